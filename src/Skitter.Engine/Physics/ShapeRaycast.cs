namespace Skitter.Engine;

/// <summary>
/// Ray tests against world shapes, called by the ray queries. A ray that starts inside a shape does not
/// hit it (the query reports surfaces the ray enters).
/// </summary>
internal static class ShapeRaycast
{
    /// <summary>Slab test against the shape's bounds: whether the ray can reach them within <paramref name="maxDistance"/>.</summary>
    public static bool ReachesBounds(in WorldShape s, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t0 = (s.min - origin) * inverseDirection;
        var t1 = (s.max - origin) * inverseDirection;
        var near = Vector3.Min(t0, t1);
        var far = Vector3.Max(t0, t1);
        // NaN (0 * infinity) on an axis the ray runs along inside the slab must not reject: MaxNumber skips NaN.
        float enter = MathF.Max(MathF.Max(0f, FiniteOr(near.X, 0f)), MathF.Max(FiniteOr(near.Y, 0f), FiniteOr(near.Z, 0f)));
        float exit = MathF.Min(MathF.Min(maxDistance, FiniteOr(far.X, maxDistance)), MathF.Min(FiniteOr(far.Y, maxDistance), FiniteOr(far.Z, maxDistance)));
        return enter <= exit;
    }

    static float FiniteOr(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    /// <summary>First entry of the ray (unit <paramref name="direction"/>) into the shape, within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = s.kind == ShapeKind.Box
            ? Box(s, origin, direction, out distance, out normal)
            : Swept(s, origin, direction, out distance, out normal);
        return hit && distance <= maxDistance;
    }

    static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.axisX), Vector3.Dot(direction, box.axisY), Vector3.Dot(direction, box.axisZ));
        var h = box.halfExtents;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        int enterAxis = -1;
        distance = 0f;
        normal = default;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = o[axis], di = d[axis], hi = h[axis];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t0 = (-hi - oi) / di;
            float t1 = (hi - oi) / di;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter)
            {
                enter = t0;
                enterAxis = axis;
            }
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f) return false;
        var local = Vector3.Zero;
        local[enterAxis] = d[enterAxis] > 0f ? -1f : 1f;
        normal = box.BoxDirectionToWorld(local);
        distance = enter;
        return true;
    }

    /// <summary>Sphere, or capsule as a cylinder between two end spheres.</summary>
    static bool Swept(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        float r = s.radius;
        Narrowphase.ClosestPointsOnSegments(origin, origin, s.p0, s.p1, out _, out var nearest);
        if (Vector3.DistanceSquared(origin, nearest) <= r * r) return false;

        bool hit = Sphere(s.p0, r, origin, direction, ref distance, ref normal);
        if (s.p1 == s.p0) return hit;
        hit |= Sphere(s.p1, r, origin, direction, ref distance, ref normal);

        var axis = s.p1 - s.p0;
        float length = axis.Length();
        var u = axis / length;
        var oc = origin - s.p0;
        // Work in the plane across the axis: the body is a circle there.
        var dPerp = direction - u * Vector3.Dot(direction, u);
        var oPerp = oc - u * Vector3.Dot(oc, u);
        float a = dPerp.LengthSquared();
        if (a > 1e-12f)
        {
            float b = Vector3.Dot(oPerp, dPerp);
            float c = oPerp.LengthSquared() - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float along = Vector3.Dot(oc + direction * t, u);
                if (t >= 0f && along >= 0f && along <= length && t < distance)
                {
                    distance = t;
                    var p = origin + direction * t;
                    normal = Vector3.Normalize(p - (s.p0 + u * along));
                    hit = true;
                }
            }
        }
        return hit;
    }

    static bool Sphere(Vector3 center, float r, Vector3 origin, Vector3 direction, ref float distance, ref Vector3 normal)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = oc.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= distance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }
}
