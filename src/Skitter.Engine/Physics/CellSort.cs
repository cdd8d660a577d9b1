namespace Skitter.Engine;

/// <summary>
/// The moving colliders' cells of one step, grouped by a counting sort over hashed cell keys: each group
/// (a bucket) holds every entry of the cells that hash there, contiguous, so the pair loop walks arrays
/// instead of chains. Rebuilt every step; its arrays only grow, so steady steps allocate nothing.
/// </summary>
internal sealed class CellSort
{
    long[] cells = new long[256];
    int[] items = new int[256];
    int[] bucketOf = new int[256];
    long[] sortedCells = new long[256];
    int[] sortedItems = new int[256];
    int[] ends = new int[512];
    int bucketCount;

    public int Count { get; private set; }

    /// <summary>Buckets after <see cref="Sort"/>; bucket b spans <c>[End(b - 1), End(b))</c>.</summary>
    public int BucketCount => bucketCount;

    public void Clear() => Count = 0;

    public void Add(long cell, int item)
    {
        if (Count == cells.Length)
        {
            int size = cells.Length * 2;
            Array.Resize(ref cells, size);
            Array.Resize(ref items, size);
            Array.Resize(ref bucketOf, size);
            Array.Resize(ref sortedCells, size);
            Array.Resize(ref sortedItems, size);
        }
        cells[Count] = cell;
        items[Count] = item;
        Count++;
    }

    public void Sort()
    {
        // About two buckets per entry keeps unrelated cells from sharing one.
        int size = 256;
        while (size < Count * 2) size *= 2;
        if (ends.Length < size) ends = new int[size];
        bucketCount = size;
        Array.Clear(ends, 0, size);
        int mask = size - 1;
        for (int i = 0; i < Count; i++)
        {
            int b = SpatialHash.Hash(cells[i]) & mask;
            bucketOf[i] = b;
            ends[b]++;
        }
        int start = 0;
        for (int b = 0; b < size; b++)
        {
            int n = ends[b];
            ends[b] = start;
            start += n;
        }
        for (int i = 0; i < Count; i++)
        {
            int at = ends[bucketOf[i]]++;
            sortedCells[at] = cells[i];
            sortedItems[at] = items[i];
        }
    }

    public int End(int bucket) => bucket < 0 ? 0 : ends[bucket];

    public ReadOnlySpan<long> SortedCells => sortedCells.AsSpan(0, Count);

    public ReadOnlySpan<int> SortedItems => sortedItems.AsSpan(0, Count);
}
