namespace Skitter.Engine;

/// <summary>Preferences in a dictionary, gone when the process ends: the default store and the one tests use.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    /// <summary>Keys it holds before it first grows: room for a whole save of the game.</summary>
    public const int InitialCapacity = 128;

    // Room for the whole save up front, so a key first written mid-level (a gallery entry reached) grows nothing.
    readonly Dictionary<string, int> values = new(InitialCapacity, StringComparer.Ordinal);

    /// <summary>How many keys it holds.</summary>
    public int Count => values.Count;

    public bool TryGet(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out value);
    }

    public void Set(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public bool Has(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.Remove(key);
    }

    public void DeleteAll() => values.Clear();

    public IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        var all = new List<KeyValuePair<string, int>>(values);
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    public void Dispose()
    {
    }
}
