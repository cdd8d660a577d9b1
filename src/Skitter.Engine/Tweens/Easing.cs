/*
 * Turns linear progress into eased progress through pure functions that hold no state. Evaluate
 * clamps its input, then picks one formula per ease; the three bounce eases share OutBounce, and
 * many power curves go through Pow. Only the input is clamped: Back and Elastic results leave 0..1
 * on the way, so code that blends with them has to accept that.
 */
namespace Skitter.Engine;

/// <summary>
/// The easing curves: the standard published formulas. Tweens call <see cref="Evaluate"/> every step;
/// game code may call it for hand-made motion.
/// </summary>
public static class Easing
{
    const float C1 = 1.70158f;
    const float C2 = C1 * 1.525f;
    /// <summary>
    /// Must stay C1 + 1: InBack at t = 1 comes to C3 - C1, which has to be 1.
    /// </summary>
    const float C3 = C1 + 1f;
    const float C4 = 2f * MathF.PI / 3f;
    const float C5 = 2f * MathF.PI / 4.5f;
    const float N1 = 7.5625f;
    const float D1 = 2.75f;

    /// <summary>Eased progress for <paramref name="t"/> in [0, 1] (clamped); 0 at 0 and 1 at 1 for every ease.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Also keeps the Circ square roots real: t = 1.1 would give InCirc a negative operand and
        // so NaN.
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            // The second half mirrors the first about (0.5, 0.5): t = 0.25 gives 0.0625 and t =
            // 0.75 gives 0.9375.
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone never reaches zero: at t = 0 it is 2^-10, about 0.001, so the start
            // is returned explicitly.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            // Dips below zero first: t = 0.5 gives about -0.088.
            case Ease.InBack: return C3 * t * t * t - C1 * t * t;
            case Ease.OutBack: return 1f + C3 * Pow(t - 1f, 3) + C1 * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((C2 + 1f) * 2f * t - C2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((C2 + 1f) * (t * 2f - 2f) + C2) + 2f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * C4);
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * C4) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * C5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * C5) / 2f + 1f;
            // OutBounce run backwards and flipped, so the small bounces come first.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value outside the enum behaves as Linear.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at 1, at t = 1/D1, 2/D1 and 2.5/D1.
    /// </summary>
    static float OutBounce(float t)
    {
        if (t < 1f / D1) return N1 * t * t;
        if (t < 2f / D1)
        {
            // Centres the arc on its lowest point, 0.75; its edges lie 0.5/D1 away, where N1 * t *
            // t adds 0.25.
            t -= 1.5f / D1;
            return N1 * t * t + 0.75f;
        }
        if (t < 2.5f / D1)
        {
            t -= 2.25f / D1;
            return N1 * t * t + 0.9375f;
        }
        // At t = 1 this leaves 0.125/D1, which adds 0.015625 and lands on 1.
        t -= 2.625f / D1;
        return N1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1, since r starts as x. Negative x is fine: OutBack passes t - 1, and
    /// the cube keeps its sign.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
