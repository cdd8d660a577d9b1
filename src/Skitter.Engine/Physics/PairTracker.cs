namespace Skitter.Engine;

/// <summary>
/// Enter/exit bookkeeping for overlapping pairs, shared by the 3D triggers and the 2D areas. Each check
/// touches the pairs it finds; a new pair is an enter, a known pair not touched this check is an exit.
/// Pairs are keyed by the two members' registration ids (positive, fresh each time a member registers),
/// so a member that left (disabled, deactivated, destroyed) is simply never touched again and exits.
/// The pairs live in packed arrays stamped with the check that last touched them, found through an
/// open-addressing table of keys and places (key 0 marks a free slot); the end of a check reads only the
/// packed pairs, never the table, which is kept sparse for short probes. Nothing is allocated once both have grown.
/// </summary>
internal sealed class PairTracker<TPair> where TPair : struct
{
    long[] keys = new long[64];
    int[] places = new int[64];
    long[] pairKeys = new long[32];
    int[] seen = new int[32];
    TPair[] values = new TPair[32];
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
                seen[places[i]] = check;
                return;
            }
            if (k == 0) break;
            i = (i + 1) & mask;
        }
        if (Count == pairKeys.Length) GrowPairs(Count * 2);
        keys[i] = key;
        places[i] = Count;
        pairKeys[Count] = key;
        seen[Count] = check;
        values[Count] = pair;
        Count++;
        Enters.Add(pair);
    }

    /// <summary>Room for <paramref name="pairs"/> pairs at once, their enters and their exits.</summary>
    public void Reserve(int pairs)
    {
        while (pairs * 2 >= keys.Length) Grow();
        if (pairs > pairKeys.Length) GrowPairs(pairs);
        Enters.EnsureCapacity(pairs);
        Exits.EnsureCapacity(pairs);
        stale.EnsureCapacity(pairs);
    }

    /// <summary>Moves every pair not touched since <see cref="Begin"/> to <see cref="Exits"/>.</summary>
    public void End()
    {
        for (int p = 0; p < Count; p++)
        {
            if (seen[p] == check) continue;
            Exits.Add(values[p]);
            stale.Add(pairKeys[p]);
        }
        // Removed after the scan: a removal moves the last pair into the gap, which would upset the scan.
        for (int i = 0; i < stale.Count; i++) Remove(stale[i]);
        stale.Clear();
    }

    /// <summary>Forgets every pair without events (the host is shutting down).</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(values, 0, Count);
        Count = 0;
        Enters.Clear();
        Exits.Clear();
    }

    int Find(long key)
    {
        int mask = keys.Length - 1;
        int i = SpatialHash.Hash(key) & mask;
        while (keys[i] != key)
        {
            if (keys[i] == 0) return -1;
            i = (i + 1) & mask;
        }
        return i;
    }

    void Remove(long key)
    {
        int i = Find(key);
        if (i < 0) return;
        int place = places[i];
        int mask = keys.Length - 1;
        // Backward shift: pull later entries of the run into the gap, so no tombstones are needed.
        int gap = i;
        for (int j = (gap + 1) & mask; keys[j] != 0; j = (j + 1) & mask)
        {
            int home = SpatialHash.Hash(keys[j]) & mask;
            // An entry may fill the gap only if its home is not between the gap and itself (cyclically).
            bool movable = gap <= j ? home <= gap || home > j : home <= gap && home > j;
            if (!movable) continue;
            keys[gap] = keys[j];
            places[gap] = places[j];
            gap = j;
        }
        keys[gap] = 0;

        // The last pair fills the removed one's place, so the packed pairs stay contiguous.
        int last = Count - 1;
        if (place != last)
        {
            pairKeys[place] = pairKeys[last];
            seen[place] = seen[last];
            values[place] = values[last];
            places[Find(pairKeys[place])] = place;
        }
        values[last] = default;
        Count--;
    }

    void Grow()
    {
        var oldKeys = keys;
        var oldPlaces = places;
        keys = new long[oldKeys.Length * 2];
        places = new int[keys.Length];
        int mask = keys.Length - 1;
        for (int i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] == 0) continue;
            int j = SpatialHash.Hash(oldKeys[i]) & mask;
            while (keys[j] != 0) j = (j + 1) & mask;
            keys[j] = oldKeys[i];
            places[j] = oldPlaces[i];
        }
    }

    void GrowPairs(int size)
    {
        Array.Resize(ref pairKeys, size);
        Array.Resize(ref seen, size);
        Array.Resize(ref values, size);
    }
}
