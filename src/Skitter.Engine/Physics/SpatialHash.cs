using System.Runtime.InteropServices;

namespace Skitter.Engine;

/// <summary>
/// A uniform grid over world space keyed by cell coordinates, used by the physics broadphase: an item
/// (a collider's slot) is listed in every cell its bounds cover. Entries are pooled, so inserting,
/// removing and clearing allocate nothing once the pools have grown to the scene's size.
/// </summary>
internal sealed class SpatialHash
{
    struct Entry
    {
        public int item;
        public long cell;
        public int nextInCell, previousInCell, nextOfItem;
    }

    readonly Dictionary<long, int> heads = [];
    Entry[] entries = new Entry[256];
    int entryCount;
    int freeEntry = -1;
    int[] firstOfItem = [];
    float inverseCellSize;

    public SpatialHash(float cellSize) => CellSize = cellSize;

    public float CellSize
    {
        get => 1f / inverseCellSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            inverseCellSize = 1f / value;
        }
    }

    public CellRange RangeOf(Vector3 min, Vector3 max) => new(
        Cell(min.X), Cell(min.Y), Cell(min.Z),
        Cell(max.X), Cell(max.Y), Cell(max.Z));

    int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * inverseCellSize), -1_000_000f, 1_000_000f);

    /// <summary>21 bits per axis; far-apart cells that alias only share a bucket, which the bounds test sorts out.</summary>
    public static long Key(int x, int y, int z) =>
        ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>First entry of a cell, or -1.</summary>
    public int First(long cell) => heads.TryGetValue(cell, out int head) ? head : -1;

    public int Next(int entry) => entries[entry].nextInCell;

    public int ItemOf(int entry) => entries[entry].item;

    public bool Contains(int item) => item < firstOfItem.Length && firstOfItem[item] >= 0;

    public void Insert(int item, in CellRange range)
    {
        for (int x = range.x0; x <= range.x1; x++)
        {
            for (int y = range.y0; y <= range.y1; y++)
            {
                for (int z = range.z0; z <= range.z1; z++) Push(Key(x, y, z), item);
            }
        }
    }

    /// <summary>Lists <paramref name="item"/> in one cell; returns the entry that headed the cell before (-1 if it was empty).</summary>
    public int Push(long cell, int item)
    {
        if (item >= firstOfItem.Length)
        {
            int old = firstOfItem.Length;
            Array.Resize(ref firstOfItem, Math.Max(64, Math.Max(item + 1, old * 2)));
            Array.Fill(firstOfItem, -1, old, firstOfItem.Length - old);
        }
        int e = NewEntry();
        ref int head = ref CollectionsMarshal.GetValueRefOrAddDefault(heads, cell, out bool existed);
        int previous = existed ? head : -1;
        ref var entry = ref entries[e];
        entry.item = item;
        entry.cell = cell;
        entry.previousInCell = -1;
        entry.nextInCell = previous;
        if (previous >= 0) entries[previous].previousInCell = e;
        head = e;
        entry.nextOfItem = firstOfItem[item];
        firstOfItem[item] = e;
        return previous;
    }

    public void Remove(int item)
    {
        if (!Contains(item)) return;
        int e = firstOfItem[item];
        while (e >= 0)
        {
            ref var entry = ref entries[e];
            if (entry.previousInCell >= 0) entries[entry.previousInCell].nextInCell = entry.nextInCell;
            else if (entry.nextInCell >= 0) heads[entry.cell] = entry.nextInCell;
            else heads.Remove(entry.cell);
            if (entry.nextInCell >= 0) entries[entry.nextInCell].previousInCell = entry.previousInCell;
            int next = entry.nextOfItem;
            entry.nextInCell = freeEntry;
            freeEntry = e;
            e = next;
        }
        firstOfItem[item] = -1;
    }

    /// <summary>Empties the grid, keeping its pools.</summary>
    public void Clear()
    {
        heads.Clear();
        entryCount = 0;
        freeEntry = -1;
        Array.Fill(firstOfItem, -1);
    }

    int NewEntry()
    {
        if (freeEntry >= 0)
        {
            int e = freeEntry;
            freeEntry = entries[e].nextInCell;
            return e;
        }
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        return entryCount++;
    }
}
