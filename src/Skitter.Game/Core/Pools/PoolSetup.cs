namespace Corvanta.Pooler;

/// <summary>
/// The start-up the pooled managers share: check the set-up, then build one pool per data holder, keyed
/// by its type. Faults are logged with the pooled managers' " !! Safe Return !! " ending.
/// </summary>
internal static class PoolSetup
{
    public const string SafeReturn = " !! Safe Return !! ";

    public static void LogError(string message) => Log.Error(message + SafeReturn);

    /// <summary>
    /// Logs the first set-up fault, in the managers' order: no holders, no container, then the manager's
    /// own <paramref name="extraFault"/> (null when there is none). True when there is nothing to log.
    /// </summary>
    public static bool Check<THolder>(THolder[]? holders, GameObject? container, string? extraFault = null)
    {
        string? fault = holders is null || holders.Length == 0 ? "Pooler Data Not Assigned"
            : !container.IsAlive() ? "Container Not Assigned"
            : extraFault;
        if (fault is null) return true;
        LogError(fault);
        return false;
    }

    /// <summary>
    /// For each holder in order, a pool of its template under <paramref name="container"/>, handed to
    /// <paramref name="attach"/> and the holder added to <paramref name="byType"/>. A missing holder is
    /// passed over; a type named twice or a holder without a template is logged and skipped.
    /// </summary>
    public static void Build<TType, THolder, T>(
        THolder?[] holders,
        GameObject container,
        Dictionary<TType, THolder> byType,
        Func<THolder, (TType type, T? template, int size)> describe,
        Action<THolder, ObjectPooler<T>> attach)
        where TType : notnull
        where THolder : class
        where T : Component, IPooled<T>
    {
        foreach (var holder in holders)
        {
            if (holder is null) continue;
            var (type, template, size) = describe(holder);
            // A second holder of a type would build a pool nobody can reach.
            if (byType.ContainsKey(type))
            {
                LogError("Pooler Type Assigned Twice: " + type);
                continue;
            }
            if (!template.IsAlive())
            {
                LogError("Pooler Prefab Not Assigned: " + type);
                continue;
            }
            var pool = new ObjectPooler<T>();
            pool.Initialize(size, template, container);
            attach(holder, pool);
            byType.Add(type, holder);
        }
    }

    /// <summary>A free object from the pool of <paramref name="type"/>; null when it has none (logged as <paramref name="missing"/>) or it is used up.</summary>
    public static T? Take<TType, THolder, T>(Dictionary<TType, THolder> byType, TType type, Func<THolder, ObjectPooler<T>?> poolOf, string missing)
        where TType : notnull
        where T : Component, IPooled<T>
    {
        if (byType.TryGetValue(type, out var holder) && poolOf(holder) is { } pool) return pool.GetNew();
        LogError(missing);
        return null;
    }
}
