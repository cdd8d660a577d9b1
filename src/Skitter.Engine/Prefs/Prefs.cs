using System.Diagnostics.CodeAnalysis;

namespace Skitter.Engine;

/// <summary>
/// Integer preferences by string key, for game code; game thread only. Values live in <see cref="Store"/>
/// (in memory until the executable calls <see cref="Open"/>). A store that fails (a disk error, a closed file)
/// never throws into game code: the failure is logged once, and what was written is kept in memory for this run.
/// </summary>
public static class Prefs
{
    static IPrefsStore store = new MemoryPrefsStore();

    // Writes the store refused this run; null marks a refused delete. They win over the store until the store changes.
    static readonly Dictionary<string, int?> unsaved = new(StringComparer.Ordinal);
    // A refused DeleteAll: everything the store still holds counts as deleted.
    static bool unsavedDeleteAll;
    // Set by a failure, cleared by a successful write, so an outage is logged once and not on every call
    // (a full disk still reads, so a read must not clear it).
    static bool failing;
    // Keys whose stored value failed its check, each reported once per store.
    static readonly HashSet<string> unreadable = new(StringComparer.Ordinal);

    /// <summary>The store behind the calls. Setting null puts a fresh in-memory store; Prefs never disposes stores.</summary>
    [AllowNull]
    public static IPrefsStore Store
    {
        get => store;
        set
        {
            store = value ?? new MemoryPrefsStore();
            unsaved.Clear();
            unsavedDeleteAll = false;
            failing = false;
            unreadable.Clear();
        }
    }

    /// <summary>
    /// Called by the executable at start-up: puts a <see cref="SqlitePrefsStore"/> at <paramref name="path"/>
    /// (null for the data folder). If the file cannot be used as it is, logs one error naming it and why, leaves it
    /// untouched and runs on what could be read from it, in memory.
    /// </summary>
    public static void Open(Func<DateTime>? clock = null, string? path = null)
    {
        try
        {
            Store = new SqlitePrefsStore(path, clock);
        }
        catch (PrefsFileUnavailableException e)
        {
            var kept = new MemoryPrefsStore();
            var bad = new List<string>();
            foreach (var (key, value) in e.Values)
            {
                if (value is int good) kept.Set(key, good);
                else bad.Add($"'{key}'");
            }
            string read = kept.Count > 0 ? $"read its {kept.Count} values into memory" : "read nothing from it";
            string unread = bad.Count > 0 ? $" ({string.Join(", ", bad)} could not be read as integers)" : "";
            Log.Error($"Preferences file '{e.FilePath}' cannot be used ({e.Reason}); left it as it is, {read}{unread}, "
                + "and this run's changes are kept in memory only.");
            Store = kept;
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Log.Error($"Preferences could not be opened at '{path ?? SqlitePrefsStore.DefaultFileName}' ({e.GetType().Name}: {e.Message}); keeping them in memory for this run.");
            Store = new MemoryPrefsStore();
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (unsaved.TryGetValue(key, out int? kept)) return kept ?? defaultValue;
        if (unsavedDeleteAll) return defaultValue;
        try
        {
            return store.TryGet(key, out int value) ? value : defaultValue;
        }
        catch (InvalidDataException e)
        {
            // Not an outage: this one value is bad, and the game should hear about it rather than get a silent 0.
            if (unreadable.Add(key)) Log.Error($"Preferences value '{key}' failed its check ({e.Message}); using {defaultValue} instead until it is written again.");
            return defaultValue;
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Report($"read '{key}'", e);
            return defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            store.Set(key, value);
            failing = false;
            // After a refused DeleteAll the store may still hold stale keys, so the new value must stay visible here.
            if (unsavedDeleteAll) unsaved[key] = value;
            else unsaved.Remove(key);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Report($"write '{key}'", e);
            unsaved[key] = value;
        }
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (unsaved.TryGetValue(key, out int? kept)) return kept.HasValue;
        if (unsavedDeleteAll) return false;
        try
        {
            return store.Has(key);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Report($"read '{key}'", e);
            return false;
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            store.Delete(key);
            failing = false;
            unsaved.Remove(key);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Report($"delete '{key}'", e);
            unsaved[key] = null;
        }
    }

    public static void DeleteAll()
    {
        unsaved.Clear();
        try
        {
            store.DeleteAll();
            failing = false;
            unsavedDeleteAll = false;
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Report("delete every key", e);
            unsavedDeleteAll = true;
        }
    }

    /// <summary>Every saved key and value as the game reads them now (this run's unsaved writes included), in key order.</summary>
    public static IReadOnlyList<KeyValuePair<string, int>> ReadAll()
    {
        var all = new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (!unsavedDeleteAll)
        {
            try
            {
                foreach (var (key, value) in store.ReadAll()) all[key] = value;
            }
            catch (Exception e) when (e is not UnexpectedErrorException)
            {
                Report("list its values", e);
            }
        }
        foreach (var (key, value) in unsaved)
        {
            if (value is int v) all[key] = v;
            else all.Remove(key);
        }
        return [.. all];
    }

    /// <summary>Does nothing: every write is already durable when it returns. Kept because game code calls it.</summary>
    public static void Save()
    {
    }

    static void Report(string what, Exception e)
    {
        if (failing) return;
        failing = true;
        Log.Error($"Preferences could not {what} ({e.GetType().Name}: {e.Message}); values written this run are kept in memory.");
    }
}
