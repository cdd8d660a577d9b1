/*
 * Blends, adds and subtracts colours channel by channel without clamping, so an overshooting ease
 * can push a channel past either end colour.
 */
namespace Skitter.Engine;

/// <summary>Tween arithmetic for colours, component by component (alpha included).</summary>
internal readonly struct ColorOps : ITweenOps<Color>
{
    public static Color Lerp(Color a, Color b, float t)
    {
        float s = 1f - t;
        // The weights s and t make t = 1 return b exactly.
        return new Color(a.r * s + b.r * t, a.g * s + b.g * t, a.b * s + b.b * t, a.a * s + b.a * t);
    }

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
}
