namespace Skitter.Engine;

/// <summary>
/// Remote feature flags: registered defaults, overridden by fetched values once activated. A key
/// nobody registered or fetched reads false. The executable fetches from a file in the data folder.
/// </summary>
public static class RemoteConfig
{
    static readonly Dictionary<string, bool> defaults = new(StringComparer.Ordinal);
    static readonly Dictionary<string, bool> active = new(StringComparer.Ordinal);

    static RemoteConfig() => StaticReset.Register(Reset);

    public static void SetDefaults(IEnumerable<KeyValuePair<string, bool>> values)
    {
        foreach (var (key, value) in values) defaults[key] = value;
    }

    /// <summary>Makes fetched values the active ones, replacing earlier fetches.</summary>
    public static void Activate(IEnumerable<KeyValuePair<string, bool>> fetched)
    {
        active.Clear();
        foreach (var (key, value) in fetched) active[key] = value;
    }

    public static bool GetBool(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) && d;

    static void Reset()
    {
        defaults.Clear();
        active.Clear();
    }
}
