namespace Skitter.Engine;

/// <summary>
/// A collider's geometry in world space, rebuilt from its transform when that changes. Spheres and
/// capsules share one form: a segment (a point for a sphere) swept by a radius.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;

    /// <summary>Box or sphere centre; a capsule's segment midpoint.</summary>
    public Vector3 center;

    /// <summary>The box's unit axes in world space.</summary>
    public Vector3 axisX, axisY, axisZ;

    public Vector3 halfExtents;

    /// <summary>Radius of a sphere or capsule (zero for a box).</summary>
    public float radius;

    /// <summary>Ends of the swept segment; both the centre for a sphere.</summary>
    public Vector3 p0, p1;

    /// <summary>World axis-aligned bounds.</summary>
    public Vector3 min, max;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var extent = Vector3.Abs(axisX) * halfExtents.X + Vector3.Abs(axisY) * halfExtents.Y + Vector3.Abs(axisZ) * halfExtents.Z;
        return new WorldShape
        {
            kind = ShapeKind.Box,
            center = center,
            axisX = axisX,
            axisY = axisY,
            axisZ = axisZ,
            halfExtents = halfExtents,
            p0 = center,
            p1 = center,
            min = center - extent,
            max = center + extent,
        };
    }

    public static WorldShape Swept(ShapeKind kind, Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            kind = kind,
            center = (p0 + p1) * 0.5f,
            axisX = Vector3.UnitX,
            axisY = Vector3.UnitY,
            axisZ = Vector3.UnitZ,
            radius = radius,
            p0 = p0,
            p1 = p1,
            min = Vector3.Min(p0, p1) - r,
            max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly bool BoundsOverlap(in WorldShape other) =>
        min.X <= other.max.X && other.min.X <= max.X
        && min.Y <= other.max.Y && other.min.Y <= max.Y
        && min.Z <= other.max.Z && other.min.Z <= max.Z;

    /// <summary>A point given in world space, in the box's own frame.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 BoxDirectionToWorld(Vector3 local) => axisX * local.X + axisY * local.Y + axisZ * local.Z;
}
