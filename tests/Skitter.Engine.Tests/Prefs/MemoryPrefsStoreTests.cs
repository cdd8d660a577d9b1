namespace Skitter.Engine.Tests;

/// <summary>The in-memory store of the game's tests and of a run whose file cannot be used.</summary>
public sealed class MemoryPrefsStoreTests
{
    // A whole save's keys made up front, so only the store's own work is measured.
    static readonly string[] Keys = [.. Enumerable.Range(0, MemoryPrefsStore.InitialCapacity).Select(i => $"Entry {i:000}")];

    static long BytesToFill()
    {
        using var store = new MemoryPrefsStore();
        long start = GC.GetAllocatedBytesForCurrentThread();
        foreach (string key in Keys) store.Set(key, 1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(Keys.Length, store.Count);
        return bytes;
    }

    // A gallery entry reached mid-level writes its key for the first time: the store must not grow then.
    [Fact]
    public void A_whole_save_of_new_keys_is_written_without_allocating()
    {
        BytesToFill();
        // The counter jumps when the runtime stops the thread (a collection, code being optimised), so the
        // least of a few fills counts; growing the dictionary allocates in every one.
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++) least = Math.Min(least, BytesToFill());
        Assert.Equal(0, least);
    }

}
