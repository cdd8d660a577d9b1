namespace Skitter.Engine;

/// <summary>
/// Remote feature flags: registered defaults, overridden by fetched values once activated. A key nobody
/// registered or fetched reads false. Fetches come from <see cref="Source"/> (the executable's is
/// <see cref="RemoteConfigFile"/>), which the host polls each frame; each fetch that brings new values is
/// announced through <see cref="OnConfigUpdate"/>, and the listener activates it (<see cref="ActivateFetched"/>).
/// </summary>
public static class RemoteConfig
{
    static readonly Dictionary<string, bool> defaults = new(StringComparer.Ordinal);
    static readonly Dictionary<string, bool> active = new(StringComparer.Ordinal);
    static Dictionary<string, bool>? fetched;

    static RemoteConfig() => StaticReset.Register(Reset);

    /// <summary>Where fetches come from; null fetches nothing.</summary>
    public static IRemoteConfigSource? Source { get; set; }

    /// <summary>A fetch brought new values (or failed); the keys that changed or the error.</summary>
    public static event Action<RemoteConfigUpdate>? OnConfigUpdate;

    /// <summary>Real time of the last successful fetch, or null.</summary>
    public static double? LastFetchTime { get; private set; }

    public static void SetDefaults(IEnumerable<KeyValuePair<string, bool>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values) defaults[key] = value;
    }

    /// <summary>Makes fetched values the active ones, replacing earlier fetches.</summary>
    public static void Activate(IEnumerable<KeyValuePair<string, bool>> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        active.Clear();
        foreach (var (key, value) in values) active[key] = value;
    }

    /// <summary>Activates the last fetch, if one is waiting; true when something was activated.</summary>
    public static bool ActivateFetched()
    {
        if (fetched is null) return false;
        Activate(fetched);
        fetched = null;
        return true;
    }

    public static bool GetBool(string key) =>
        active.TryGetValue(key, out var v) ? v : defaults.TryGetValue(key, out var d) && d;

    /// <summary>The source reports a fetch: kept until activated, and announced with the keys whose value it changes.</summary>
    public static void Fetched(IReadOnlyDictionary<string, bool> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var current = fetched ?? active;
        var changed = values.Where(p => !current.TryGetValue(p.Key, out bool old) || old != p.Value).Select(p => p.Key)
            .Concat(current.Keys.Where(k => !values.ContainsKey(k))).ToList();
        fetched = new Dictionary<string, bool>(values, StringComparer.Ordinal);
        LastFetchTime = Time.realtimeSinceStartup;
        OnConfigUpdate?.Invoke(new RemoteConfigUpdate(changed, null));
    }

    /// <summary>The source could not fetch; the active values stay.</summary>
    public static void FetchFailed(string error) => OnConfigUpdate?.Invoke(new RemoteConfigUpdate([], error));

    /// <summary>Asks the source to fetch now, past any cache.</summary>
    public static RemoteFetchStatus FetchNow() => Source?.Fetch() ?? RemoteFetchStatus.Failure;

    /// <summary>Each frame, from the host: lets the source look for changes.</summary>
    internal static void Poll() => Source?.Poll();

    static void Reset()
    {
        defaults.Clear();
        active.Clear();
        fetched = null;
        Source = null;
        OnConfigUpdate = null;
        LastFetchTime = null;
    }
}
