// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Checks which clock moves a tween: scaled frame time, real time or fixed steps. The tests set the
/// time scale or the clock, advance the host and compare the fixture's value, which equals elapsed
/// seconds because it goes linearly from 0 to 1 in one second.
/// </summary>
[Collection("Engine statics")]
public sealed class TweenClockTests : TweenFixture
{
    /// <summary>
    /// Normal multiplies the frame by the scale, 0.25 * 0.5 = 0.125, while RealTime ignores it. A
    /// scale of 0 also stops fixed steps.
    /// </summary>
    [Theory]
    [InlineData(TweenUpdate.Normal, 1f, 0.25f)]
    [InlineData(TweenUpdate.Normal, 0.5f, 0.125f)]
    [InlineData(TweenUpdate.Normal, 0f, 0f)]
    [InlineData(TweenUpdate.RealTime, 0.5f, 0.25f)]
    [InlineData(TweenUpdate.RealTime, 0f, 0.25f)]
    [InlineData(TweenUpdate.Fixed, 0f, 0f)]
    public void ProgressAfterAQuarterSecond_DependsOnTheClockAndTimeScale(TweenUpdate clock, float timeScale, float expected)
    {
        Time.timeScale = timeScale;
        TweenValue(1f).SetUpdate(clock);
        Quarters(1);
        Assert.Equal(expected, value, 1e-6f);
    }

    [Fact]
    public void IgnoringTimeScale_IsTheRealTimeClock()
    {
        Assert.Equal(TweenUpdate.RealTime, TweenValue(1f).SetUpdate(true).UpdateType);
        Assert.Equal(TweenUpdate.Normal, TweenValue(1f).SetUpdate(true).SetUpdate(false).UpdateType);
    }

    [Fact]
    public void FixedTween_AdvancesOnlyInFixedSteps_ByTheFixedStep()
    {
        var seen = new List<float>();
        TweenValue(1f).SetUpdate(TweenUpdate.Fixed);
        // 0.01 s frames: a fixed step (0.02 s) every other frame.
        for (int i = 0; i < 6; i++)
        {
            host.Step(0.01);
            seen.Add(value);
        }
        Assert.Equal([0f, 0.02f, 0.02f, 0.04f, 0.04f, 0.06f], seen, new ToleranceComparer(1e-6f));
    }

    [Fact]
    public void ChangingTheClockOfARunningTween_MovesItToThatClock()
    {
        var tween = TweenValue(1f);
        Quarters(1);
        Assert.Equal(0.25f, value);

        tween.SetUpdate(TweenUpdate.Fixed);
        Time.timeScale = 0f; // no fixed steps, and the frame clock must not step it either
        Quarters(2);
        Assert.Equal(0.25f, value);

        tween.SetUpdate(TweenUpdate.RealTime);
        // Progress carries over between clocks and waiting time is not made up: 0.25 + 2 * 0.25 =
        // 0.75.
        Quarters(2);
        Assert.Equal(0.75f, value, 1e-6f);
    }

    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so a
        /// constant is used.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
