/*
 * Forwards calls to an in-memory store, but first throws an IOException when the matching switch
 * is on: FailReads covers TryGet and Has, FailWrites covers Set, Delete and DeleteAll. The throw
 * comes before the forward, so a refused call leaves Inner as it was.
 */
namespace Skitter.Engine.Tests;

/// <summary>An in-memory store whose reads or writes can be made to fail, as a full or vanished disk would.</summary>
sealed class FailingPrefsStore : IPrefsStore
{
    /// <summary>
    /// Public so that a test can check what was really stored without going through the switches.
    /// </summary>
    public readonly MemoryPrefsStore Inner = new();

    public bool FailReads { get; set; }

    public bool FailWrites { get; set; }

    public bool TryGet(string key, out int value)
    {
        if (FailReads) throw new IOException("disk read failed");
        return Inner.TryGet(key, out value);
    }

    public bool Has(string key)
    {
        if (FailReads) throw new IOException("disk read failed");
        return Inner.Has(key);
    }

    public void Set(string key, int value)
    {
        if (FailWrites) throw new IOException("disk full");
        Inner.Set(key, value);
    }

    public void Delete(string key)
    {
        if (FailWrites) throw new IOException("disk full");
        Inner.Delete(key);
    }

    public void DeleteAll()
    {
        if (FailWrites) throw new IOException("disk full");
        Inner.DeleteAll();
    }

    public void Dispose()
    {
    }
}
