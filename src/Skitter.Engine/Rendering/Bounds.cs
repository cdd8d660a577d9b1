/*
 * Keeps a box as centre and half size, so the containment and overlap tests compare centre
 * distances with extents axis by axis.
 */
namespace Skitter.Engine;

/// <summary>An axis-aligned box by centre and half size.</summary>
public struct Bounds(Vector3 center, Vector3 size)
{
    public Vector3 center = center;
    public Vector3 extents = size * 0.5f;

    public readonly Vector3 size => extents * 2f;

    public readonly Vector3 min => center - extents;

    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        MathF.Abs(p.X - center.X) <= extents.X && MathF.Abs(p.Y - center.Y) <= extents.Y && MathF.Abs(p.Z - center.Z) <= extents.Z;

    /// <summary>
    /// Touching faces count as overlap, since each axis compares with &lt;=.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        MathF.Abs(center.X - other.center.X) <= extents.X + other.extents.X
        && MathF.Abs(center.Y - other.center.Y) <= extents.Y + other.extents.Y
        && MathF.Abs(center.Z - other.center.Z) <= extents.Z + other.extents.Z;

    public void Encapsulate(Vector3 p)
    {
        // Take both corners before assigning center, because min and max are computed from it.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    /// <summary>
    /// Corners 2 and 6 give centre 4 and size 4, halved to extents 2.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}
