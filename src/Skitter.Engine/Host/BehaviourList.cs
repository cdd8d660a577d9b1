namespace Skitter.Engine;

/// <summary>
/// The behaviours one per-frame call goes to. Adds and removes during a walk take effect after it:
/// removal leaves a hole that the walk skips and that is compacted afterwards.
/// </summary>
internal sealed class BehaviourList(int slot)
{
    Behaviour?[] items = new Behaviour?[64];
    int count;
    int holes;
    bool walking;
    readonly List<Behaviour> pending = [];

    public int Count => count - holes + pending.Count;

    ref int IndexOf(Behaviour b)
    {
        switch (slot)
        {
            case 0: return ref b.fixedIndex;
            case 1: return ref b.updateIndex;
            default: return ref b.lateIndex;
        }
    }

    public void Add(Behaviour b)
    {
        ref int index = ref IndexOf(b);
        if (index != -1) return;
        if (walking)
        {
            index = -2;
            pending.Add(b);
            return;
        }
        Append(b);
    }

    void Append(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        IndexOf(b) = count;
        items[count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int index = ref IndexOf(b);
        if (index == -1) return;
        if (index == -2)
        {
            pending.Remove(b);
        }
        else
        {
            items[index] = null;
            holes++;
        }
        index = -1;
        if (!walking) Compact();
    }

    /// <summary>Room for <paramref name="live"/> behaviours and the holes they may leave before a compaction.</summary>
    public void Reserve(int live)
    {
        int room = live + live / 3 + 17;
        if (room > items.Length) Array.Resize(ref items, EngineHost.Room(room));
        if (pending.Capacity < live) pending.EnsureCapacity(EngineHost.Room(live));
    }

    public void BeginWalk() => walking = true;

    public int Length => count;

    public Behaviour? this[int i] => items[i];

    public void EndWalk()
    {
        walking = false;
        Compact();
        if (pending.Count > 0)
        {
            foreach (var b in pending) Append(b);
            pending.Clear();
        }
    }

    void Compact()
    {
        // Cheap enough: only when enough holes piled up, and never mid-walk.
        if (holes == 0 || walking || holes * 4 < count && holes < 16) return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null) continue;
            IndexOf(b) = write;
            items[write++] = b;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } b) IndexOf(b) = -1;
        }
        foreach (var b in pending) IndexOf(b) = -1;
        Array.Clear(items);
        count = holes = 0;
        pending.Clear();
    }
}
