namespace Skitter.Engine;

/// <summary>
/// Enter/exit bookkeeping for overlapping pairs, shared by the 3D triggers and the 2D areas. Each check
/// touches the pairs it finds; a new pair is an enter, a known pair not touched this check is an exit.
/// Pairs are keyed by the two members' registration ids (positive, fresh each time a member registers),
/// so a member that left (disabled, deactivated, destroyed) is simply never touched again and exits.
/// The pairs live in an open-addressing table of flat arrays (key 0 marks a free slot) stamped with the
/// check that last touched them, so a check allocates nothing once the table has grown.
/// </summary>
internal sealed class PairTracker<TPair> where TPair : struct
{
    long[] keys = new long[64];
    int[] seen = new int[64];
    TPair[] values = new TPair[64];
    readonly List<long> stale = [];
    int check;

    public List<TPair> Enters { get; } = [];

    public List<TPair> Exits { get; } = [];

    public int Count { get; private set; }

    /// <summary>Order-free key of two registration ids.</summary>
    public static long Key(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;

    public void Begin()
    {
        check++;
        Enters.Clear();
        Exits.Clear();
    }

    public void Touch(long key, in TPair pair)
    {
        // At most half full, so probe runs stay short.
        if (Count * 2 >= keys.Length) Grow();
        int mask = keys.Length - 1;
        int i = SpatialHash.Hash(key) & mask;
        while (true)
        {
            long k = keys[i];
            if (k == key)
            {
                seen[i] = check;
                return;
            }
            if (k == 0) break;
            i = (i + 1) & mask;
        }
        keys[i] = key;
        seen[i] = check;
        values[i] = pair;
        Count++;
        Enters.Add(pair);
    }

    /// <summary>Room for <paramref name="pairs"/> pairs at once, their enters and their exits.</summary>
    public void Reserve(int pairs)
    {
        while (pairs * 2 >= keys.Length) Grow();
        Enters.EnsureCapacity(pairs);
        Exits.EnsureCapacity(pairs);
        stale.EnsureCapacity(pairs);
    }

    /// <summary>Moves every pair not touched since <see cref="Begin"/> to <see cref="Exits"/>.</summary>
    public void End()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == 0 || seen[i] == check) continue;
            Exits.Add(values[i]);
            stale.Add(keys[i]);
        }
        // Removed after the scan: a removal shifts later entries back, which would upset the scan.
        for (int i = 0; i < stale.Count; i++) Remove(stale[i]);
        stale.Clear();
    }

    /// <summary>Forgets every pair without events (the host is shutting down).</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(values);
        Count = 0;
        Enters.Clear();
        Exits.Clear();
    }

    void Remove(long key)
    {
        int mask = keys.Length - 1;
        int i = SpatialHash.Hash(key) & mask;
        while (keys[i] != key)
        {
            if (keys[i] == 0) return;
            i = (i + 1) & mask;
        }
        // Backward shift: pull later entries of the run into the gap, so no tombstones are needed.
        int gap = i;
        for (int j = (gap + 1) & mask; keys[j] != 0; j = (j + 1) & mask)
        {
            int home = SpatialHash.Hash(keys[j]) & mask;
            // An entry may fill the gap only if its home is not between the gap and itself (cyclically).
            bool movable = gap <= j ? home <= gap || home > j : home <= gap && home > j;
            if (!movable) continue;
            keys[gap] = keys[j];
            seen[gap] = seen[j];
            values[gap] = values[j];
            gap = j;
        }
        keys[gap] = 0;
        values[gap] = default;
        Count--;
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldSeen = seen;
        var oldValues = values;
        keys = new long[oldKeys.Length * 2];
        seen = new int[keys.Length];
        values = new TPair[keys.Length];
        int mask = keys.Length - 1;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == 0) continue;
            int j = SpatialHash.Hash(oldKeys[i]) & mask;
            while (keys[j] != 0) j = (j + 1) & mask;
            keys[j] = oldKeys[i];
            seen[j] = oldSeen[i];
            values[j] = oldValues[i];
        }
    }
}
