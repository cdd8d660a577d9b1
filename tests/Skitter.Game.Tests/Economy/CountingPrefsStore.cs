namespace Skitter.Game.Tests.Economy;

/// <summary>An in-memory store that counts the writes to each key: on disk every write is a synced commit.</summary>
sealed class CountingPrefsStore : IPrefsStore
{
    readonly MemoryPrefsStore inner = new();

    public readonly Dictionary<string, int> writes = [];

    /// <summary>A store holding what the current one holds, with no writes counted.</summary>
    public static CountingPrefsStore CopyOfCurrent()
    {
        var copy = new CountingPrefsStore();
        foreach (var (key, value) in Prefs.ReadAll()) copy.inner.Set(key, value);
        return copy;
    }

    public int Writes(string key) => writes.GetValueOrDefault(key);

    public bool TryGet(string key, out int value) => inner.TryGet(key, out value);

    public bool Has(string key) => inner.Has(key);

    public void Set(string key, int value)
    {
        writes[key] = Writes(key) + 1;
        inner.Set(key, value);
    }

    public void Delete(string key) => inner.Delete(key);

    public void DeleteAll() => inner.DeleteAll();

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll() => inner.ReadAll();

    public void Dispose() => inner.Dispose();
}
