/*
 * Supplies ValueTween with componentwise blending, plus the sum and difference it needs for
 * relative ends and incremental loops.
 */
namespace Skitter.Engine;

/// <summary>Tween arithmetic for 2D vectors.</summary>
internal readonly struct Vector2Ops : ITweenOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
}
