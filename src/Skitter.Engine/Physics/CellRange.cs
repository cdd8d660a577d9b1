namespace Skitter.Engine;

/// <summary>The block of <see cref="SpatialHash"/> cells an axis-aligned box covers, inclusive on both ends.</summary>
internal readonly struct CellRange(int x0, int y0, int z0, int x1, int y1, int z1)
{
    public readonly int x0 = x0, y0 = y0, z0 = z0, x1 = x1, y1 = y1, z1 = z1;

    public long Count => (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    /// <summary>Whether <paramref name="other"/> lies wholly inside this block.</summary>
    public bool Holds(in CellRange other) =>
        x0 <= other.x0 && other.x1 <= x1 && y0 <= other.y0 && other.y1 <= y1 && z0 <= other.z0 && other.z1 <= z1;
}
