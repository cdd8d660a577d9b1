namespace Skitter.Engine;

/// <summary>
/// The small moving colliders of one step, each listed once, in the column (a cell of the ground plane)
/// of its bounds' lowest corner. A counting sort groups them by column, with a copy of each one's bounds,
/// so a column and its neighbours are read from contiguous arrays. A collider covering at most two
/// columns along each axis can only overlap one whose corner column is the same or next to its own,
/// which is what lets each be listed once. While the movers' columns fit in a rectangle not much larger
/// than their number, a column's bucket is its place in that rectangle (one column per bucket); otherwise
/// (a few movers far apart) columns are hashed, a bucket possibly holding several. Rebuilt every step; its
/// arrays grow only with the number of movers (never with how far apart they are), so steady steps allocate nothing.
/// </summary>
internal sealed class MoverGrid
{
    int[] xs = new int[256];
    int[] zs = new int[256];
    int[] items = new int[256];
    int[] bucketOf = new int[256];
    long[] sortedColumns = new long[256];
    int[] sortedItems = new int[256];
    SlotBounds[] sortedBounds = new SlotBounds[256];
    int[] starts = new int[MaxBuckets(256) + 1];
    int bucketCount;

    // The rectangle of a dense step (x0, z0, its depth along z), or a hashed step's mask.
    bool dense;
    int x0, z0, depth, width, mask;

    // The extent of the columns added since the last clear, kept as they are added.
    int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;

    public int Count { get; private set; }

    /// <summary>Whether the last sort gave each column its own bucket in a rectangle (else columns were hashed).</summary>
    public bool Dense => dense;

    public void Clear()
    {
        Count = 0;
        minX = minZ = int.MaxValue;
        maxX = maxZ = int.MinValue;
    }

    /// <summary>Ground-plane key of a column; the same packing as the grid's cells, height left out.</summary>
    public static long Column(int x, int z) => SpatialHash.Key(x, 0, z);

    /// <summary>
    /// The most buckets a sort of <paramref name="movers"/> entries can use: a dense rectangle of up to eight
    /// columns per mover and 4,096 more, or a hash of two buckets per entry (at least 512).
    /// </summary>
    static int MaxBuckets(int movers)
    {
        int hashed = 512;
        while (hashed < movers * 2) hashed *= 2;
        return Math.Max(8 * movers + 4096, hashed);
    }

    /// <summary>Room for <paramref name="movers"/> entries, their bounds and every bucket count they can lead to; made at load.</summary>
    public void Reserve(int movers)
    {
        if (movers <= xs.Length) return;
        Grow(EngineHost.Room(movers));
    }

    void Grow(int size)
    {
        Array.Resize(ref xs, size);
        Array.Resize(ref zs, size);
        Array.Resize(ref items, size);
        Array.Resize(ref bucketOf, size);
        Array.Resize(ref sortedColumns, size);
        Array.Resize(ref sortedItems, size);
        Array.Resize(ref sortedBounds, size);
        // Sized for the widest spread these movers can take, so movers drifting apart never grow it mid-run.
        starts = new int[MaxBuckets(size) + 1];
    }

    public void Add(int x, int z, int item)
    {
        if (Count == xs.Length) Grow(xs.Length * 2);
        xs[Count] = x;
        zs[Count] = z;
        items[Count] = item;
        Count++;
        minX = Math.Min(minX, x);
        maxX = Math.Max(maxX, x);
        minZ = Math.Min(minZ, z);
        maxZ = Math.Max(maxZ, z);
    }

    /// <summary>Groups the entries by bucket, copying each one's bounds from <paramref name="bounds"/> (indexed by item).</summary>
    public void Sort(SlotBounds[] bounds)
    {
        ChooseBuckets();
        Array.Clear(starts, 0, bucketCount + 1);
        for (int i = 0; i < Count; i++)
        {
            int b = Bucket(xs[i], zs[i]);
            bucketOf[i] = b;
            starts[b]++;
        }
        int start = 0;
        for (int b = 0; b < bucketCount; b++)
        {
            start += starts[b];
            starts[b] = start;
        }
        starts[bucketCount] = Count;
        // Filled backwards from each bucket's end, so afterwards starts[b] is where bucket b starts.
        for (int i = Count - 1; i >= 0; i--)
        {
            int at = --starts[bucketOf[i]];
            sortedColumns[at] = Column(xs[i], zs[i]);
            sortedItems[at] = items[i];
            sortedBounds[at] = bounds[items[i]];
        }
    }

    void ChooseBuckets()
    {
        long area = Count == 0 ? 0 : ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        // A rectangle of up to eight columns per mover costs less to clear than hashing costs to look up.
        dense = area <= 8L * Count + 4096;
        if (dense)
        {
            x0 = minX;
            z0 = minZ;
            width = Count == 0 ? 0 : maxX - minX + 1;
            depth = Count == 0 ? 0 : maxZ - minZ + 1;
            bucketCount = (int)area;
            return;
        }
        // Two buckets per entry keep unrelated columns apart, so a look-up rarely skips another's entries.
        int size = 512;
        while (size < Count * 2) size *= 2;
        mask = size - 1;
        bucketCount = size;
    }

    int Bucket(int x, int z) => dense ? (x - x0) * depth + (z - z0) : SpatialHash.Hash(Column(x, z)) & mask;

    /// <summary>Where the sorted entries that may belong to column (<paramref name="x"/>, <paramref name="z"/>) start and end; a hashed bucket may mix in others.</summary>
    public void BucketOf(int x, int z, out int start, out int end)
    {
        if (dense && ((uint)(x - x0) >= (uint)width || (uint)(z - z0) >= (uint)depth))
        {
            start = end = 0;
            return;
        }
        int b = Bucket(x, z);
        start = starts[b];
        end = starts[b + 1];
    }

    /// <summary>
    /// In a dense sort, where the entries of columns (<paramref name="x"/>, <paramref name="z0"/>) to
    /// (<paramref name="x"/>, <paramref name="z1"/>) start and end: neighbouring buckets along z, so one
    /// range holds them all (clipped to the rectangle).
    /// </summary>
    public void DenseRun(int x, int z0, int z1, out int start, out int end)
    {
        int from = Math.Max(z0 - this.z0, 0), to = Math.Min(z1 - this.z0, depth - 1);
        if ((uint)(x - x0) >= (uint)width || from > to)
        {
            start = end = 0;
            return;
        }
        int row = (x - x0) * depth;
        start = starts[row + from];
        end = starts[row + to + 1];
    }

    public ReadOnlySpan<long> SortedColumns => sortedColumns.AsSpan(0, Count);

    public ReadOnlySpan<int> SortedItems => sortedItems.AsSpan(0, Count);

    public ReadOnlySpan<SlotBounds> SortedBounds => sortedBounds.AsSpan(0, Count);
}
