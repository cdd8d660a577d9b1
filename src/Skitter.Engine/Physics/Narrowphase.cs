namespace Skitter.Engine;

/// <summary>
/// Exact(ish) overlap tests between world shapes, called by the physics step and the overlap queries.
/// Each answers with the way out: move <c>a</c> by <c>normal * depth</c> and the two just touch.
/// Capsule against box is found by searching the segment for its deepest point, then treating it as a sphere there.
/// </summary>
internal static class Narrowphase
{
    const float Epsilon = 1e-6f;

    /// <summary>Whether the shapes overlap or touch: <see cref="Penetration"/> without the way out, so it can stop sooner.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box) return !BoundingSpheresApart(a, b) && BoxBox(a, b, out _, out _);
        if (a.kind != ShapeKind.Box && b.kind != ShapeKind.Box) return SweptSwept(a, b, out _, out _);
        ref readonly var s = ref a.kind == ShapeKind.Box ? ref b : ref a;
        ref readonly var box = ref a.kind == ShapeKind.Box ? ref a : ref b;
        if (BoundingSpheresApart(s, box)) return false;
        // An end touching the box settles it without searching the segment.
        if (SignedDistance(s.p0, box) <= s.radius || SignedDistance(s.p1, box) <= s.radius) return true;
        return SweptBox(s, box, out _, out _);
    }

    /// <summary>True when the spheres around the two shapes do not meet: neither shape can reach the other.</summary>
    static bool BoundingSpheresApart(in WorldShape a, in WorldShape b)
    {
        float reach = BoundingRadius(a) + BoundingRadius(b);
        return Vector3.DistanceSquared(a.center, b.center) > reach * reach;
    }

    static float BoundingRadius(in WorldShape s) =>
        s.kind == ShapeKind.Box ? s.halfExtents.Length() : s.radius + Vector3.Distance(s.p0, s.p1) * 0.5f;

    /// <summary>True when the shapes overlap or touch; <paramref name="normal"/> points from b towards a.</summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if ((a.kind == ShapeKind.Box || b.kind == ShapeKind.Box) && BoundingSpheresApart(a, b))
        {
            normal = default;
            depth = 0f;
            return false;
        }
        if (a.kind == ShapeKind.Box)
        {
            if (b.kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth);
            bool hit = SweptBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        if (b.kind == ShapeKind.Box) return SweptBox(a, b, out normal, out depth);
        return SweptSwept(a, b, out normal, out depth);
    }

    static bool SweptSwept(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestPointsOnSegments(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
        var d = ca - cb;
        float reach = a.radius + b.radius;
        float distanceSquared = d.LengthSquared();
        if (distanceSquared > reach * reach)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float distance = MathF.Sqrt(distanceSquared);
        // Coincident cores have no preferred way out: up is as good as any and keeps bodies on top.
        normal = distance > Epsilon ? d / distance : Vector3.UnitY;
        depth = reach - distance;
        return true;
    }

    /// <summary>
    /// A sphere or capsule against a box. While the core segment stays outside the box, its nearest point
    /// decides (a sphere there); once the core is inside, the way out is the shallowest of the box axes and
    /// the segment-cross-edge axes, so a capsule through a box leaves sideways rather than along itself.
    /// </summary>
    static bool SweptBox(in WorldShape s, in WorldShape box, out Vector3 normal, out float depth)
    {
        var point = s.p0 == s.p1 ? s.p0 : DeepestPointOnSegment(s.p0, s.p1, box);
        if (s.p0 == s.p1 || SignedDistance(point, box) > 0f) return SphereBox(point, s.radius, box, out normal, out depth);
        SegmentInsideBox(s, box, out normal, out depth);
        return true;
    }

    static void SegmentInsideBox(in WorldShape s, in WorldShape box, out Vector3 normal, out float depth)
    {
        var u = s.p1 - s.p0;
        Span<Vector3> axes = [box.axisX, box.axisY, box.axisZ, Vector3.Cross(u, box.axisX), Vector3.Cross(u, box.axisY), Vector3.Cross(u, box.axisZ)];
        float least = float.MaxValue;
        normal = box.axisY;
        for (int i = 0; i < axes.Length; i++)
        {
            float lengthSquared = axes[i].LengthSquared();
            if (lengthSquared < 1e-8f) continue;
            var axis = i < 3 ? axes[i] : axes[i] / MathF.Sqrt(lengthSquared);
            float a0 = Vector3.Dot(s.p0, axis), a1 = Vector3.Dot(s.p1, axis);
            float low = MathF.Min(a0, a1) - s.radius, high = MathF.Max(a0, a1) + s.radius;
            float c = Vector3.Dot(box.center, axis), e = Project(box, axis);
            float up = c + e - low, down = high - (c - e);
            float overlap = MathF.Min(up, down);
            if (i < 3 ? overlap < least : overlap < least * 0.95f - 1e-4f)
            {
                least = overlap;
                normal = up <= down ? axis : -axis;
            }
        }
        depth = least;
    }

    static bool SphereBox(Vector3 point, float radius, in WorldShape box, out Vector3 normal, out float depth)
    {
        var q = box.ToBoxLocal(point);
        var h = box.halfExtents;
        var clamped = Vector3.Clamp(q, -h, h);
        if (clamped == q)
        {
            // Centre inside: leave through the nearest face.
            var room = h - Vector3.Abs(q);
            Vector3 local;
            float least;
            if (room.X <= room.Y && room.X <= room.Z)
            {
                least = room.X;
                local = new Vector3(q.X < 0f ? -1f : 1f, 0f, 0f);
            }
            else if (room.Y <= room.Z)
            {
                least = room.Y;
                local = new Vector3(0f, q.Y < 0f ? -1f : 1f, 0f);
            }
            else
            {
                least = room.Z;
                local = new Vector3(0f, 0f, q.Z < 0f ? -1f : 1f);
            }
            normal = box.BoxDirectionToWorld(local);
            depth = radius + least;
            return true;
        }
        var diff = q - clamped;
        float distanceSquared = diff.LengthSquared();
        if (distanceSquared > radius * radius)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float distance = MathF.Sqrt(distanceSquared);
        normal = box.BoxDirectionToWorld(diff / distance);
        depth = radius - distance;
        return true;
    }

    /// <summary>
    /// The point of the segment deepest in (or nearest to) the box. Signed distance to a convex box is
    /// convex along a line, so a golden-section search finds it.
    /// </summary>
    static Vector3 DeepestPointOnSegment(Vector3 p0, Vector3 p1, in WorldShape box)
    {
        const float InverseGolden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - InverseGolden, x2 = lo + InverseGolden;
        float f1 = SignedDistance(Vector3.Lerp(p0, p1, x1), box);
        float f2 = SignedDistance(Vector3.Lerp(p0, p1, x2), box);
        for (int i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - InverseGolden * (hi - lo);
                f1 = SignedDistance(Vector3.Lerp(p0, p1, x1), box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + InverseGolden * (hi - lo);
                f2 = SignedDistance(Vector3.Lerp(p0, p1, x2), box);
            }
        }
        float t = (lo + hi) * 0.5f;
        // The ends are where the optimum sits most often (a capsule standing on a box).
        float best = SignedDistance(Vector3.Lerp(p0, p1, t), box);
        float d0 = SignedDistance(p0, box);
        float d1 = SignedDistance(p1, box);
        if (d0 <= best && d0 <= d1) return p0;
        if (d1 <= best) return p1;
        return Vector3.Lerp(p0, p1, t);
    }

    static float SignedDistance(Vector3 point, in WorldShape box)
    {
        var q = Vector3.Abs(box.ToBoxLocal(point)) - box.halfExtents;
        float outside = Vector3.Max(q, Vector3.Zero).Length();
        float inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = a.center - b.center;
        float least = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        normal = default;
        depth = 0f;

        Span<Vector3> faces = [a.axisX, a.axisY, a.axisZ, b.axisX, b.axisY, b.axisZ];
        for (int i = 0; i < 6; i++)
        {
            if (!TryAxis(faces[i], a, b, t, false, ref least, ref bestAxis)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 3; j < 6; j++)
            {
                var axis = Vector3.Cross(faces[i], faces[j]);
                float lengthSquared = axis.LengthSquared();
                // Near-parallel edges give no new axis (the face axes cover them).
                if (lengthSquared < 1e-6f) continue;
                if (!TryAxis(axis / MathF.Sqrt(lengthSquared), a, b, t, true, ref least, ref bestAxis)) return false;
            }
        }
        normal = Vector3.Dot(t, bestAxis) < 0f ? -bestAxis : bestAxis;
        depth = least;
        return true;
    }

    static bool TryAxis(Vector3 axis, in WorldShape a, in WorldShape b, Vector3 t, bool edge, ref float least, ref Vector3 bestAxis)
    {
        float ra = Project(a, axis);
        float rb = Project(b, axis);
        float overlap = ra + rb - MathF.Abs(Vector3.Dot(t, axis));
        if (overlap < 0f) return false;
        // Edge axes win only when clearly shallower, so boxes resting face to face keep face normals.
        if (edge ? overlap < least * 0.95f - 1e-4f : overlap < least)
        {
            least = overlap;
            bestAxis = axis;
        }
        return true;
    }

    static float Project(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.axisX, axis)) * box.halfExtents.X
        + MathF.Abs(Vector3.Dot(box.axisY, axis)) * box.halfExtents.Y
        + MathF.Abs(Vector3.Dot(box.axisZ, axis)) * box.halfExtents.Z;

    /// <summary>Closest points between segments p0-p1 and q0-q1 (either may be a point).</summary>
    public static void ClosestPointsOnSegments(Vector3 p0, Vector3 p1, Vector3 q0, Vector3 q1, out Vector3 onP, out Vector3 onQ)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            onP = p0;
            onQ = q0;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        onP = p0 + d1 * s;
        onQ = q0 + d2 * t;
    }
}
