namespace Skitter.Engine;

/// <summary>
/// What the broadphase keeps of a collider, by slot, packed for the pair loops: its bounds, the grid cells
/// they cover, and what decides whether a pair is kept (refreshed every step, so the loops never open the
/// collider objects of pairs they drop).
/// </summary>
internal struct SlotBounds
{
    public Vector3 min, max;
    public CellRange cells;

    /// <summary>The body's place in the world's list plus one, 0 without a body: equal ids are the same body.</summary>
    public int bodyId;
    public bool trigger;

    /// <summary>On a body that is not kinematic.</summary>
    public bool dynamicSolid;

    /// <summary>
    /// A mover's cells held no static entry when the static grid had this version (0: not known), so while
    /// it stays in the same cells and the grid is unchanged it need not look again.
    /// </summary>
    public int clearOfStaticsAt;

    public readonly bool Overlaps(in SlotBounds other) =>
        min.X <= other.max.X && other.min.X <= max.X
        && min.Z <= other.max.Z && other.min.Z <= max.Z
        && min.Y <= other.max.Y && other.min.Y <= max.Y;

    /// <summary>The lowest cell two overlapping boxes share: the one cell in which their pair is reported.</summary>
    public readonly long FirstSharedCell(in SlotBounds other) => SpatialHash.Key(
        Math.Max(cells.x0, other.cells.x0), Math.Max(cells.y0, other.cells.y0), Math.Max(cells.z0, other.cells.z0));
}
