using System.Runtime.Intrinsics;

namespace Skitter.Engine;

/// <summary>
/// A uniform grid over world space for the colliders that stay put: an item (a collider's slot) is listed
/// in every cell its bounds cover, and stays there until it is removed. Cells hash into a power-of-two
/// table of chains (a chain may hold several cells; look-ups skip the others), so a look-up is an array
/// read rather than a dictionary probe. Entries are pooled, so inserting, removing and clearing allocate
/// nothing once the pools have grown to the scene's size. A count of entries per hashed column (a cell
/// of the ground plane, all heights) lets a look-up pass over empty ground without probing each height.
/// </summary>
internal sealed class SpatialHash
{
    struct Entry
    {
        public long cell;
        public int item;
        public int next, previous, nextOfItem;
    }

    int[] buckets = NewBuckets(256);
    // Four counts per bucket keep most empty columns on a zero though a static covers several.
    int[] columnCounts = new int[256 * 4];
    Entry[] entries = new Entry[256];
    int entryCount;
    int liveCount;
    int freeEntry = -1;
    int[] firstOfItem = [];
    float inverseCellSize;

    public SpatialHash(float cellSize) => CellSize = cellSize;

    /// <summary>Changes whenever an item is inserted or removed or the grid is cleared; never 0.</summary>
    public int Version { get; private set; } = 1;

    public float CellSize
    {
        get => 1f / inverseCellSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            inverseCellSize = 1f / value;
            Changed();
        }
    }

    /// <summary>The cells a box covers: each corner's coordinates floored in cells, all three at once (every mover asks every step).</summary>
    public CellRange RangeOf(Vector3 min, Vector3 max)
    {
        var scale = Vector128.Create(inverseCellSize);
        var low = Vector128.Create(-1_000_000f);
        var high = Vector128.Create(1_000_000f);
        var a = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(min.AsVector128() * scale), low), high));
        var b = Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(max.AsVector128() * scale), low), high));
        return new(a.GetElement(0), a.GetElement(1), a.GetElement(2), b.GetElement(0), b.GetElement(1), b.GetElement(2));
    }

    /// <summary>21 bits per axis, enough for the clamped coordinates, so two cells never share a key.</summary>
    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>Mixes every bit of a cell key into the low bits, so masking to the table's size spreads neighbouring cells.</summary>
    public static int Hash(long key)
    {
        ulong h = (ulong)key;
        h = (h ^ (h >> 30)) * 0xBF58476D1CE4E5B9UL;
        h = (h ^ (h >> 27)) * 0x94D049BB133111EBUL;
        return (int)(h ^ (h >> 31)) & int.MaxValue;
    }

    /// <summary>First entry of a cell, or -1.</summary>
    public int First(long cell) => Matching(buckets[Hash(cell) & (buckets.Length - 1)], cell);

    /// <summary>The next entry of the same cell, or -1.</summary>
    public int Next(int entry) => Matching(entries[entry].next, entries[entry].cell);

    public int ItemOf(int entry) => entries[entry].item;

    /// <summary>Whether no cell of column (<paramref name="x"/>, <paramref name="z"/>) holds an entry; false may also mean another column shares its count.</summary>
    public bool ColumnEmpty(int x, int z) => columnCounts[Hash(Key(x, 0, z)) & (columnCounts.Length - 1)] == 0;

    // The cell's key with its height bits cleared.
    ref int ColumnCount(long cell) => ref columnCounts[Hash(cell & ~(0x1FFFFFL << 21)) & (columnCounts.Length - 1)];

    public bool Contains(int item) => item < firstOfItem.Length && firstOfItem[item] >= 0;

    int Matching(int e, long cell)
    {
        while (e >= 0 && entries[e].cell != cell) e = entries[e].next;
        return e;
    }

    public void Insert(int item, in CellRange range)
    {
        Changed();
        if (item >= firstOfItem.Length)
        {
            int old = firstOfItem.Length;
            Array.Resize(ref firstOfItem, Math.Max(64, Math.Max(item + 1, old * 2)));
            Array.Fill(firstOfItem, -1, old, firstOfItem.Length - old);
        }
        for (int x = range.x0; x <= range.x1; x++)
        {
            for (int y = range.y0; y <= range.y1; y++)
            {
                for (int z = range.z0; z <= range.z1; z++) Push(Key(x, y, z), item);
            }
        }
    }

    void Push(long cell, int item)
    {
        if (liveCount >= buckets.Length) Rehash(buckets.Length * 2);
        int e = NewEntry();
        liveCount++;
        ref var entry = ref entries[e];
        entry.cell = cell;
        entry.item = item;
        Link(e);
        ColumnCount(cell)++;
        entry.nextOfItem = firstOfItem[item];
        firstOfItem[item] = e;
    }

    void Link(int e)
    {
        ref var entry = ref entries[e];
        ref int head = ref buckets[Hash(entry.cell) & (buckets.Length - 1)];
        entry.previous = -1;
        entry.next = head;
        if (head >= 0) entries[head].previous = e;
        head = e;
    }

    public void Remove(int item)
    {
        if (!Contains(item)) return;
        Changed();
        int e = firstOfItem[item];
        while (e >= 0)
        {
            ref var entry = ref entries[e];
            if (entry.previous >= 0) entries[entry.previous].next = entry.next;
            else buckets[Hash(entry.cell) & (buckets.Length - 1)] = entry.next;
            if (entry.next >= 0) entries[entry.next].previous = entry.previous;
            ColumnCount(entry.cell)--;
            int next = entry.nextOfItem;
            entry.item = -1;
            entry.next = freeEntry;
            freeEntry = e;
            liveCount--;
            e = next;
        }
        firstOfItem[item] = -1;
    }

    /// <summary>Empties the grid, keeping its pools.</summary>
    public void Clear()
    {
        Changed();
        Array.Fill(buckets, -1);
        Array.Clear(columnCounts);
        entryCount = 0;
        liveCount = 0;
        freeEntry = -1;
        Array.Fill(firstOfItem, -1);
    }

    void Changed() => Version = Version == int.MaxValue ? 1 : Version + 1;

    /// <summary>A bigger table once there are more entries than chains, so chains stay short.</summary>
    void Rehash(int size)
    {
        buckets = NewBuckets(size);
        columnCounts = new int[size * 4];
        for (int e = 0; e < entryCount; e++)
        {
            if (entries[e].item < 0) continue;
            Link(e);
            ColumnCount(entries[e].cell)++;
        }
    }

    static int[] NewBuckets(int size)
    {
        var array = new int[size];
        Array.Fill(array, -1);
        return array;
    }

    int NewEntry()
    {
        if (freeEntry >= 0)
        {
            int e = freeEntry;
            freeEntry = entries[e].next;
            return e;
        }
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        return entryCount++;
    }
}
