// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Checks how a single tween runs from start to end: easing, delay, relative ends, loops,
/// completion, pausing, restarting and failure. Most tests drive the fixture's value with a
/// one-second linear tween, so after each quarter the expected number is start plus distance times
/// elapsed time. Callbacks are counted in local variables, to prove that they run the right number
/// of times and not merely that they run. Auto-kill decides what is left at the end: a finished
/// tween is dropped unless it was turned off or the callback restarted it.
/// </summary>
[Collection("Engine statics")]
public sealed class TweenPlaybackTests : TweenFixture
{
    /// <summary>
    /// Each value is 8 times the eased progress: InQuad at a quarter gives 8 * 0.25 * 0.25 = 0.5.
    /// OutBack passes 8 on the way, so values beyond the end are expected and must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 2f, 4f)]
    [InlineData(Ease.InQuad, 0.5f, 2f)]
    [InlineData(Ease.OutBack, 6.539278f, 8.701580f)]
    [InlineData(Ease.OutBounce, 3.78125f, 6.125f)]
    [InlineData(Ease.InOutElastic, 0.095756f, 4f)]
    public void ValueFollowsTheEase_OverFrames(Ease ease, float atQuarter, float atHalf)
    {
        TweenValue(8f).SetEase(ease);
        Quarters(1);
        Assert.Equal(atQuarter, value, 1e-4f);
        Quarters(1);
        Assert.Equal(atHalf, value, 1e-4f);
        Quarters(2);
        Assert.Equal(8f, value);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var tween = Tweens.To(() => value, v => value = v, 8f, 1f);
        Quarters(1);
        Assert.Equal(Ease.OutQuad, tween.EaseType);
        // OutQuad at a quarter is 1 - 0.75 * 0.75 = 0.4375.
        Assert.Equal(8f * 0.4375f, value, 1e-5f);
    }

    [Fact]
    public void Delay_WaitsThenReadsTheStartValue_AndUsesTheTimeLeftOver()
    {
        // The delay ends inside the second frame: 0.5 - 0.375 leaves 0.125 s, which is played in
        // that same frame and not lost.
        var tween = TweenValue(10f).SetDelay(0.375f);
        Quarters(1);
        Assert.Equal(0f, value);
        Assert.True(tween.IsPlaying);
        value = 4f; // moved by someone else during the delay: the tween starts from here
        Quarters(1);
        Assert.Equal(4f + 6f * 0.125f, value, 1e-5f);
        Assert.Equal(0.125f, tween.Elapsed, 1e-5f);
    }

    [Fact]
    public void Relative_EndIsAnOffsetFromTheValueAtStart()
    {
        value = 3f;
        // The start is read when the delay ends, so the value of 5 set below counts and not the 3
        // above: the end is 5 + 2 = 7. After three quarters, 0.25 s was delay and 0.5 s movement,
        // giving 6.
        TweenValue(2f).SetRelative().SetDelay(0.25f);
        value = 5f;
        Quarters(3);
        Assert.Equal(6f, value, 1e-5f);
        Quarters(2);
        Assert.Equal(7f, value);
    }

    /// <summary>
    /// Yoyo ends at the far end after an odd number of loops and back at the start after an even
    /// one. Incremental adds the distance on each loop, so three loops of 10 end at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1, 10f)]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 1, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void FiniteLoops_EndWhereTheirTypeSays(LoopType type, int loops, float end)
    {
        var tween = TweenValue(10f).SetLoops(loops, type);
        // An uneven frame length makes loop ends fall between frames.
        host.RunFrames(loops * 4 + 3, 0.3);
        Assert.Equal(end, value);
        Assert.False(tween.IsActive);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    /// <summary>
    /// Five quarters are one loop and a quarter: Restart is at 2.5, Yoyo on its way back at 10 -
    /// 2.5 = 7.5, Incremental at 10 + 2.5. Ten quarters of Incremental are two loops and a half, 20
    /// + 5 = 25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 5, 2.5f)]
    [InlineData(LoopType.Yoyo, 5, 7.5f)]
    [InlineData(LoopType.Yoyo, 9, 2.5f)]
    [InlineData(LoopType.Incremental, 5, 12.5f)]
    [InlineData(LoopType.Incremental, 10, 25f)]
    public void EndlessLoops_ValueAtAGivenTime(LoopType type, int quarters, float expected)
    {
        var tween = TweenValue(10f).SetLoops(-1, type);
        Quarters(quarters);
        Assert.Equal(expected, value, 1e-4f);
        Assert.True(tween.IsPlaying);
    }

    [Theory]
    [InlineData("runs out", true, false)]
    [InlineData("runs out", false, true)]
    [InlineData("Complete", true, false)]
    [InlineData("Complete twice", false, true)]
    [InlineData("Kill(complete)", true, false)]
    [InlineData("Complete then Kill(complete)", false, false)]
    public void CompletionCallback_RunsExactlyOnce_AndLeavesTheEndValue(string how, bool autoKill, bool aliveAfter)
    {
        int calls = 0;
        // Three yoyo loops end at 10, and completing by hand during the first loop must jump to
        // the end of the last one, not of the current one.
        var tween = TweenValue(10f).SetLoops(3, LoopType.Yoyo).SetAutoKill(autoKill).OnComplete(() => calls++);
        Quarters(1);
        switch (how)
        {
            case "Complete":
                tween.Complete();
                break;
            case "Complete twice":
                tween.Complete();
                tween.Complete();
                break;
            case "Kill(complete)":
                tween.Kill(complete: true);
                break;
            // The kill removes the kept tween, but it has already completed, so the callback must
            // not run again.
            case "Complete then Kill(complete)":
                tween.Complete();
                tween.Kill(complete: true);
                break;
        }
        // Five more seconds outlast the three loops, so a late second callback would be counted.
        Quarters(20);
        Assert.Equal(1, calls);
        Assert.Equal(10f, value);
        Assert.Equal(aliveAfter, tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_StopsWithoutCompleting()
    {
        int calls = 0;
        var tween = TweenValue(10f).OnComplete(() => calls++);
        Quarters(1);
        tween.Kill();
        // Eight quarters would have finished the tween, so the held 2.5 and the zero calls prove
        // that it was dropped without completing.
        Quarters(8);
        Assert.Equal(2.5f, value);
        Assert.Equal(0, calls);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Engine.Count);
    }

    [Fact]
    public void PauseAndPlay_HoldTheValueInBetween()
    {
        var tween = TweenValue(10f);
        Quarters(1);
        tween.Pause();
        // Paused time does not count: two quarters pass here, yet one more after Play brings the
        // value to 5, as if only half a second had gone by.
        Quarters(2);
        Assert.Equal(2.5f, value);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Quarters(1);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void Restart_WithoutAutoKill_ReplaysFromTheFirstStartValue()
    {
        int calls = 0;
        value = 2f;
        var tween = TweenValue(4f).SetRelative().SetAutoKill(false).OnComplete(() => calls++);
        Quarters(4);
        Assert.Equal(6f, value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Restart();
        Assert.Equal(2f, value); // rewound at once, not read anew (that would drift to 10)
        Quarters(2);
        Assert.Equal(4f, value);
        Quarters(2);
        Assert.Equal(6f, value);
        // The callback belongs to each run, so the restart makes it fire a second time.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Restart_FromTheCompletionCallback_KeepsTheTweenLooping()
    {
        int calls = 0;
        Tween? tween = null;
        // The variable is declared first because the callback needs the tween that this statement
        // is still creating. It restarts after the first and second completions; the third lets
        // auto-kill go ahead.
        tween = TweenValue(10f).OnComplete(() =>
        {
            if (++calls < 3) tween!.Restart();
        });
        // One second completes the first run and the other half second plays into the second, so 5
        // shows that a restart inside the callback wins over auto-kill.
        Quarters(6);
        Assert.True(tween.IsActive);
        Assert.Equal(5f, value);
        Quarters(10);
        Assert.Equal(3, calls);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ThrowingSetter_IsLoggedOnce_AndTheTweenDropped()
    {
        using var expected = Log.Expect("failed and was killed");
        var tween = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        // The setter throws whenever it is called, so exactly one error over four frames shows
        // that the tween was dropped at the first failure.
        Quarters(4);
        Assert.Contains("boom", Assert.Single(expected.Errors));
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void DelayedCall_RunsOnceAfterItsDelay()
    {
        int calls = 0;
        Tweens.DelayedCall(0.5f, () => calls++);
        Quarters(1);
        Assert.Equal(0, calls);
        // The second quarter brings the time to exactly 0.5 s, and the call runs in that frame,
        // not the next; the four quarters below show that it does not repeat.
        Quarters(1);
        Assert.Equal(1, calls);
        Quarters(4);
        Assert.Equal(1, calls);
    }
}
