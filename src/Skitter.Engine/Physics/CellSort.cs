namespace Skitter.Engine;

/// <summary>
/// The moving colliders' cells of one step, grouped by a counting sort over hashed cell keys: each group
/// (a bucket) holds every entry of the cells that hash there, contiguous, so the pair loop walks arrays
/// instead of chains. Each sorted entry carries its bucket, so the pair loop walks the entries rather
/// than every bucket. Rebuilt every step; its arrays only grow, so steady steps allocate nothing.
/// </summary>
internal sealed class CellSort
{
    long[] cells = new long[256];
    int[] items = new int[256];
    int[] bucketOf = new int[256];
    long[] sortedCells = new long[256];
    int[] sortedItems = new int[256];
    int[] sortedBuckets = new int[256];
    int[] ends = new int[256];

    public int Count { get; private set; }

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
            Array.Resize(ref sortedBuckets, size);
        }
        cells[Count] = cell;
        items[Count] = item;
        Count++;
    }

    public void Sort()
    {
        // At least one bucket per entry: few unrelated cells share one, and the table stays small to clear.
        int size = 256;
        while (size < Count) size *= 2;
        if (ends.Length < size) ends = new int[size];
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
            int b = bucketOf[i];
            int at = ends[b]++;
            sortedCells[at] = cells[i];
            sortedItems[at] = items[i];
            sortedBuckets[at] = b;
        }
    }

    public ReadOnlySpan<long> SortedCells => sortedCells.AsSpan(0, Count);

    public ReadOnlySpan<int> SortedItems => sortedItems.AsSpan(0, Count);

    /// <summary>The bucket of each sorted entry; equal buckets are contiguous.</summary>
    public ReadOnlySpan<int> SortedBuckets => sortedBuckets.AsSpan(0, Count);
}
