namespace Skitter.Engine;

/// <summary>
/// What the pair loops read first of a collider, by slot: its bounds and what decides whether a pair is
/// kept (refreshed every step, so the loops never open the collider objects of pairs they drop). Kept to
/// 32 bytes, two to a cache line; the cells live apart in <see cref="SlotCells"/>, read only for pairs
/// whose bounds overlap.
/// </summary>
internal struct SlotBounds
{
    public Vector3 min;

    /// <summary>The body's place in the world's list plus one, 0 without a body: equal ids are the same body.</summary>
    public int bodyId;
    public Vector3 max;
    public bool trigger;

    /// <summary>On a body that is not kinematic.</summary>
    public bool dynamicSolid;

    public readonly bool Overlaps(in SlotBounds other) =>
        min.X <= other.max.X && other.min.X <= max.X
        && min.Z <= other.max.Z && other.min.Z <= max.Z
        && min.Y <= other.max.Y && other.min.Y <= max.Y;
}
