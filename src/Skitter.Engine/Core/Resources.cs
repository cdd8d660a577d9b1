namespace Skitter.Engine;

/// <summary>
/// Content by path. Content registers assets or factories (built on first load, then kept);
/// the game loads by path. An unknown path gives null and an error naming it.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    public static void Register(string path, object asset) => assets[Normalise(path)] = asset;

    public static void Register(string path, Func<object> factory)
    {
        path = Normalise(path);
        assets.Remove(path);
        factories[path] = factory;
    }

    public static bool Exists(string path)
    {
        path = Normalise(path);
        return assets.ContainsKey(path) || factories.ContainsKey(path);
    }

    public static object? Load(string path)
    {
        var key = Normalise(path);
        if (assets.TryGetValue(key, out var asset)) return asset;
        if (factories.TryGetValue(key, out var factory))
        {
            asset = factory();
            assets[key] = asset;
            return asset;
        }
        Log.Error($"Resources.Load: nothing is registered at '{path}'");
        return null;
    }

    public static T? Load<T>(string path) where T : class
    {
        var asset = Load(path);
        if (asset is null) return null;
        if (asset is T typed) return typed;
        Log.Error($"Resources.Load: '{path}' holds a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Forgets built assets so factories run again (tests).</summary>
    public static void ResetBuilt()
    {
        foreach (var key in factories.Keys) assets.Remove(key);
    }

    public static void Clear()
    {
        assets.Clear();
        factories.Clear();
    }

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
