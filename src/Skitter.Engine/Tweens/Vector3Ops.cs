/*
 * Gives ValueTween its component-wise blending, relative-end and loop-increment arithmetic.
 */
namespace Skitter.Engine;

/// <summary>Tween arithmetic for 3D vectors.</summary>
internal readonly struct Vector3Ops : ITweenOps<Vector3>
{
    /// <summary>
    /// Unclamped: from 0 to 10, t 1.2 gives 12.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
}
