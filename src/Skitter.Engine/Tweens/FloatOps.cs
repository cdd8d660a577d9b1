/*
 * Blends floats by two weights, so t = 1 gives b exactly, and t = 1.1 overshoots it.
 */
namespace Skitter.Engine;

/// <summary>Tween arithmetic for floats.</summary>
internal readonly struct FloatOps : ITweenOps<float>
{
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static float Add(float a, float b) => a + b;

    public static float Sub(float a, float b) => a - b;
}
