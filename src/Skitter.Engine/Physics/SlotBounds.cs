namespace Skitter.Engine;

/// <summary>What the broadphase keeps of a collider, by slot, packed for the pair loops: its bounds and the grid cells they cover.</summary>
internal struct SlotBounds
{
    public Vector3 min, max;
    public CellRange cells;

    public readonly bool Overlaps(in SlotBounds other) =>
        min.X <= other.max.X && other.min.X <= max.X
        && min.Z <= other.max.Z && other.min.Z <= max.Z
        && min.Y <= other.max.Y && other.min.Y <= max.Y;

    /// <summary>The lowest cell two overlapping boxes share: the one cell in which their pair is reported.</summary>
    public readonly long FirstSharedCell(in SlotBounds other) => SpatialHash.Key(
        Math.Max(cells.x0, other.cells.x0), Math.Max(cells.y0, other.cells.y0), Math.Max(cells.z0, other.cells.z0));
}
