namespace Skitter.Engine;

/// <summary>
/// The six planes bounding what a camera sees, taken from a row-vector view-projection matrix whose clip space
/// keeps visible points within -w..w on every axis (see <see cref="Camera.projectionMatrix"/>). Used by the
/// visibility pass and by the backend for culling.
/// </summary>
public readonly struct Frustum
{
    readonly Plane left, right, bottom, top, near, far;

    Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        this.left = left;
        this.right = right;
        this.bottom = bottom;
        this.top = top;
        this.near = near;
        this.far = far;
    }

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With v' = v * M, clip component i is v dotted with column i; inside means -w <= x, y, z <= w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(PlaneOf(w + x), PlaneOf(w - x), PlaneOf(w + y), PlaneOf(w - y), PlaneOf(w + z), PlaneOf(w - z));
    }

    static Plane PlaneOf(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public bool Contains(Vector3 point) =>
        Side(left, point) >= 0f && Side(right, point) >= 0f && Side(bottom, point) >= 0f
        && Side(top, point) >= 0f && Side(near, point) >= 0f && Side(far, point) >= 0f;

    /// <summary>False only when the box lies wholly outside one plane (a box beyond a corner may still answer true).</summary>
    public bool Intersects(in Bounds box) =>
        Reaches(left, box) && Reaches(right, box) && Reaches(bottom, box)
        && Reaches(top, box) && Reaches(near, box) && Reaches(far, box);

    static float Side(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    static bool Reaches(in Plane p, in Bounds box)
    {
        var n = p.Normal;
        var e = box.extents;
        float radius = MathF.Abs(n.X) * e.X + MathF.Abs(n.Y) * e.Y + MathF.Abs(n.Z) * e.Z;
        return Side(p, box.center) + radius >= 0f;
    }
}
