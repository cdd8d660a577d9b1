/*
 * Names the axis directions and adds stateless vector helpers that return new values. Those that
 * divide by a length test for a zero or tiny one first and return a fallback, so degenerate input
 * does not produce NaN from 0 / 0.
 */
namespace Skitter.Engine;

/// <summary>
/// Directions and helpers for <see cref="Vector3"/>. The world is left-handed: +X right, +Y up, +Z forward.
/// </summary>
public static class Vec3
{
    public static readonly Vector3 zero = Vector3.Zero;
    public static readonly Vector3 one = Vector3.One;
    public static readonly Vector3 up = Vector3.UnitY;
    public static readonly Vector3 down = -Vector3.UnitY;
    public static readonly Vector3 right = Vector3.UnitX;
    public static readonly Vector3 left = -Vector3.UnitX;
    public static readonly Vector3 forward = Vector3.UnitZ;
    public static readonly Vector3 back = -Vector3.UnitZ;

    /// <summary>Unit vector in the same direction, or zero for a (nearly) zero vector.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Steps at most maxDistance and lands exactly on the target rather than passing it: from 0 to
    /// 10 on X with 3 gives 3, then 6, 9 and 10. The zero test prevents 0 / 0 when maxDistance is
    /// negative.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        // Comparing squares leaves the square root to vectors that really need shortening.
        float lengthSquared = v.LengthSquared();
        return lengthSquared > maxLength * maxLength ? v / MathF.Sqrt(lengthSquared) * maxLength : v;
    }

    /// <summary>Angle between two directions in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN,
        // hence the clamp. The result is unsigned, 0 to 180.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float lengthSquared = planeNormal.LengthSquared();
        // Dividing by the squared length lets the normal have any length: (1, 2, 3) with normal
        // (0, 2, 0) subtracts (0, 2, 0) and leaves (1, 0, 3). A near-zero normal defines no plane,
        // so v comes back unchanged.
        return lengthSquared < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / lengthSquared);
    }

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}
