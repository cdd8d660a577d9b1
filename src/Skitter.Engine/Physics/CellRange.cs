namespace Skitter.Engine;

/// <summary>The block of <see cref="SpatialHash"/> cells an axis-aligned box covers, inclusive on both ends.</summary>
internal readonly struct CellRange(int x0, int y0, int z0, int x1, int y1, int z1)
{
    public readonly int x0 = x0, y0 = y0, z0 = z0, x1 = x1, y1 = y1, z1 = z1;

    public long Count => (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);

    public bool SameAs(in CellRange other) =>
        x0 == other.x0 && y0 == other.y0 && z0 == other.z0 && x1 == other.x1 && y1 == other.y1 && z1 == other.z1;
}
