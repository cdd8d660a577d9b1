namespace Skitter.Engine;

/// <summary>
/// Integer preferences by string key, behind <see cref="Prefs"/>. Keys are exact (case-sensitive) strings.
/// A write is durable when <see cref="Set"/>, <see cref="Delete"/> or <see cref="DeleteAll"/> returns.
/// Called from the game thread only; failures throw, and <see cref="Prefs"/> turns them into log lines.
/// </summary>
public interface IPrefsStore : IDisposable
{
    bool TryGet(string key, out int value);

    void Set(string key, int value);

    bool Has(string key);

    void Delete(string key);

    void DeleteAll();

    /// <summary>Every key with its value, in key order (a replay starts from a copy); values that fail their check are left out.</summary>
    IReadOnlyList<KeyValuePair<string, int>> ReadAll() => throw new NotSupportedException($"{GetType().Name} cannot list its values");
}
