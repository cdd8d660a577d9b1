/*
 * Runs the same assertions against the in-memory and the SQLite store, chosen by the names in
 * Stores. Tests get their store from Open, which records it so that Dispose can close it. xUnit
 * makes a new instance of the class for each test case, so a case starts with its own folder and
 * an empty store.
 */
namespace Skitter.Engine.Tests;

/// <summary>What every <see cref="IPrefsStore"/> must do, run against each implementation.</summary>
public sealed class PrefsStoreContractTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly List<IPrefsStore> opened = [];

    public static TheoryData<string> Stores => new() { "memory", "sqlite" };

    public void Dispose()
    {
        // Stores are closed before the folder goes, because the SQLite one keeps its file there.
        foreach (var store in opened) store.Dispose();
        temp.Dispose();
    }

    IPrefsStore Open(string kind)
    {
        IPrefsStore store = kind == "memory" ? new MemoryPrefsStore() : new SqlitePrefsStore(temp.File("prefs.db"));
        opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Set_then_get_returns_the_last_value_written(string kind)
    {
        var store = Open(kind);

        store.Set("min", int.MinValue);
        store.Set("max", int.MaxValue);
        store.Set("level", 1);
        // The second write must replace the first, so "level" reads back as -7 and not 1.
        store.Set("level", -7);

        Assert.True(store.TryGet("min", out int min));
        Assert.True(store.TryGet("max", out int max));
        Assert.True(store.TryGet("level", out int level));
        Assert.Equal((int.MinValue, int.MaxValue, -7), (min, max, level));
        Assert.False(store.TryGet("never", out _));
        Assert.False(store.Has("never"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Keys_are_matched_exactly(string kind)
    {
        // Quotes, wildcards, case and non-ASCII keys catch SQL built from strings, LIKE matching and case folding.
        string[] keys = ["", "it's", "a%", "a_", "ab", "Key", "key", "ключ", "skin 1; DROP TABLE prefs"];
        var store = Open(kind);

        // The value is the key's index, so merged keys show up: were "Key" (5) and "key" (6) one
        // entry, reading "Key" would give 6.
        for (int i = 0; i < keys.Length; i++) store.Set(keys[i], i);

        for (int i = 0; i < keys.Length; i++)
        {
            Assert.True(store.TryGet(keys[i], out int value), keys[i]);
            Assert.Equal(i, value);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Delete_removes_only_that_key(string kind)
    {
        var store = Open(kind);
        store.Set("a", 1);
        store.Set("b", 2);

        store.Delete("a");
        // Deleting a key that was never set must pass without an exception.
        store.Delete("absent");

        Assert.False(store.Has("a"));
        Assert.True(store.TryGet("b", out int b));
        Assert.Equal(2, b);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteAll_empties_the_store_and_it_stays_usable(string kind)
    {
        var store = Open(kind);
        store.Set("a", 1);
        store.Set("b", 2);

        store.DeleteAll();
        store.Set("c", 3);

        Assert.False(store.Has("a"));
        Assert.False(store.Has("b"));
        Assert.True(store.Has("c"));
    }
}
