using System.Runtime.InteropServices;

namespace Skitter.Engine;

/// <summary>
/// Enter/exit bookkeeping for overlapping pairs, shared by the 3D triggers and the 2D areas. Each check
/// touches the pairs it finds; a new pair is an enter, a known pair not touched this check is an exit.
/// Pairs are keyed by the two members' registration ids, which are fresh each time a member registers,
/// so a member that left (disabled, deactivated, destroyed) is simply never touched again and exits.
/// </summary>
internal sealed class PairTracker<TPair> where TPair : struct
{
    struct Entry
    {
        public TPair pair;
        public int seen;
    }

    readonly Dictionary<long, Entry> pairs = [];
    readonly List<long> stale = [];
    int check;

    public List<TPair> Enters { get; } = [];

    public List<TPair> Exits { get; } = [];

    public int Count => pairs.Count;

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
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool known);
        if (!known)
        {
            entry.pair = pair;
            Enters.Add(pair);
        }
        entry.seen = check;
    }

    /// <summary>Moves every pair not touched since <see cref="Begin"/> to <see cref="Exits"/>.</summary>
    public void End()
    {
        foreach (var (key, entry) in pairs)
        {
            if (entry.seen == check) continue;
            Exits.Add(entry.pair);
            stale.Add(key);
        }
        foreach (long key in stale) pairs.Remove(key);
        stale.Clear();
    }

    /// <summary>Forgets every pair without events (the host is shutting down).</summary>
    public void Clear()
    {
        pairs.Clear();
        Enters.Clear();
        Exits.Clear();
    }
}
