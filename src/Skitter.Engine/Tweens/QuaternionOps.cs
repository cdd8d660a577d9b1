namespace Skitter.Engine;

/// <summary>Tween arithmetic for rotations: spherical, shortest path; adding applies the offset after (about local axes).</summary>
internal readonly struct QuaternionOps : ITweenOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t == 0f ? a : t == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);

    public static Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
}
