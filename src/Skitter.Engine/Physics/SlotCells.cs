namespace Skitter.Engine;

/// <summary>The grid cells a collider's bounds cover, by slot, with what the broadphase remembers of them.</summary>
internal struct SlotCells
{
    public CellRange cells;

    /// <summary>
    /// A mover's cells held no static entry when the static grid had this version (0: not known), so while
    /// it stays in the same cells and the grid is unchanged it need not look again.
    /// </summary>
    public int clearOfStaticsAt;

    /// <summary>The lowest cell two overlapping boxes share: the one cell in which their pair is reported.</summary>
    public readonly long FirstSharedCell(in SlotCells other) => SpatialHash.Key(
        Math.Max(cells.x0, other.cells.x0), Math.Max(cells.y0, other.cells.y0), Math.Max(cells.z0, other.cells.z0));
}
