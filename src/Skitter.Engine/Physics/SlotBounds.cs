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

    public readonly bool Overlaps(in SlotBounds other) =>
        min.X <= other.max.X && other.min.X <= max.X
        && min.Z <= other.max.Z && other.min.Z <= max.Z
        && min.Y <= other.max.Y && other.min.Y <= max.Y;

    /// <summary>The lowest cell two overlapping boxes share: the one cell in which their pair is reported.</summary>
    public readonly long FirstSharedCell(in SlotBounds other) => SpatialHash.Key(
        Math.Max(cells.x0, other.cells.x0), Math.Max(cells.y0, other.cells.y0), Math.Max(cells.z0, other.cells.z0));
}
