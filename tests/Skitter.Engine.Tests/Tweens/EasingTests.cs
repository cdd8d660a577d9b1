// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Compares Easing.Evaluate with a table of known values and checks the ends of every curve. It
/// needs no host or scene, as the result is checked from the ease and the time alone.
/// </summary>
public sealed class EasingTests
{
    // Expected values from the published formulas, worked out separately in double precision.
    public static TheoryData<Ease, float, float, float> Curves => new()
    {
        { Ease.Linear, 0.250000f, 0.500000f, 0.750000f },
        { Ease.InSine, 0.076120f, 0.292893f, 0.617317f },
        { Ease.OutSine, 0.382683f, 0.707107f, 0.923880f },
        { Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f },
        { Ease.InQuad, 0.062500f, 0.250000f, 0.562500f },
        { Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f },
        { Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f },
        { Ease.InCubic, 0.015625f, 0.125000f, 0.421875f },
        { Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f },
        { Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f },
        { Ease.InQuart, 0.003906f, 0.062500f, 0.316406f },
        { Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f },
        { Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f },
        { Ease.InQuint, 0.000977f, 0.031250f, 0.237305f },
        { Ease.OutQuint, 0.762695f, 0.968750f, 0.999023f },
        { Ease.InOutQuint, 0.015625f, 0.500000f, 0.984375f },
        { Ease.InExpo, 0.005524f, 0.031250f, 0.176777f },
        { Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f },
        { Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f },
        { Ease.InCirc, 0.031754f, 0.133975f, 0.338562f },
        { Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f },
        { Ease.InOutCirc, 0.066987f, 0.500000f, 0.933013f },
        { Ease.InBack, -0.064137f, -0.087698f, 0.182590f },
        { Ease.OutBack, 0.817410f, 1.087697f, 1.064137f },
        { Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f },
        { Ease.InElastic, -0.005524f, -0.015625f, 0.088388f },
        { Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f },
        { Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f },
        { Ease.InBounce, 0.027344f, 0.234375f, 0.527344f },
        { Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f },
        { Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f },
    };

    /// <summary>
    /// Each row of the table becomes its own test case. The samples cover both halves of a curve
    /// and its middle, where the InOut kinds join at 0.5. InQuad, for example, gives 0.25 * 0.25 =
    /// 0.0625 at a quarter, and OutQuad mirrors it as 1 - 0.75 * 0.75 = 0.4375. Back and Elastic
    /// rows go below 0 or above 1, so the output must not be clamped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Curves))]
    public void Evaluate_MatchesThePublishedCurve(Ease ease, float quarter, float half, float threeQuarters)
    {
        // The table is rounded to six decimals, an error of up to 5e-7; the tolerance leaves room
        // for that and for single-precision arithmetic.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 2e-6f);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 2e-6f);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 2e-6f);
    }

    /// <summary>
    /// Compares with == and no tolerance, so that a finished tween lands exactly on its target. The
    /// plain formula doesn't always do that: InExpo as 2^(10t - 10) gives about 0.00098 at 0. Here
    /// it is the input that must be clamped, since InQuad at 1.5 would otherwise give 2.25.
    /// </summary>
    [Fact]
    public void EveryEase_StartsExactlyAtZero_EndsExactlyAtOne_AndClampsOutside()
    {
        // Going through the enum's values includes a newly added ease without a change here; the
        // messages name the ease, as one test covers them all.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(Easing.Evaluate(ease, 0f) == 0f, $"{ease} at 0");
            Assert.True(Easing.Evaluate(ease, 1f) == 1f, $"{ease} at 1");
            Assert.True(Easing.Evaluate(ease, 1.5f) == 1f, $"{ease} past 1");
            Assert.True(Easing.Evaluate(ease, -0.5f) == 0f, $"{ease} before 0");
        }
    }
}
