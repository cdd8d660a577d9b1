namespace Skitter.Engine;

/// <summary>How one value of type <typeparamref name="T"/> is copied, worked out once per type.</summary>
internal static class CopyPlan<T>
{
    /// <summary>Values, strings and shared assets: the copy holds the same value.</summary>
    public static readonly bool AsIs = Copier.CopiedAsIs(typeof(T));

    public static readonly Func<CopySession, T, T> Copy = Copier.ValueCopier<T>();
}
