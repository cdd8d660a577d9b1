// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Checks the component that plays tweens from a list of entries, each found by its id. Most tests
/// build an object through Animated, start an entry with Restart or Play, advance quarters and read
/// the transform. Others follow the component's life: enabling, disabling, copying and destroying
/// it must start, pause, retarget or end its tweens. A recurring rule is that an entry starts again
/// from the state it first started in, not from wherever the transform is now.
/// </summary>
[Collection("Engine statics")]
public sealed class TweenAnimationTests : TweenFixture
{
    /// <summary>
    /// Both forms end at scale 2 from a start of 1, as an absolute end or as an offset of 1, so one
    /// set of expected values serves both. Auto-play is off, so a test decides when it starts.
    /// </summary>
    static TweenAnimationEntry Pop(bool relative = false) => new()
    {
        id = "Pop",
        kind = TweenAnimationKind.Scale,
        to = relative ? new Vector3(1f) : new Vector3(2f),
        relative = relative,
        duration = 1f,
        ease = Ease.Linear,
        autoPlay = false,
    };

    static TweenAnimation Animated(string name, params TweenAnimationEntry[] entries)
    {
        var animation = new GameObject(name).AddComponent<TweenAnimation>();
        animation.entries.AddRange(entries);
        return animation;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RestartPop_ReplaysFromTheStartScale_EvenMidWay(bool relative)
    {
        var animation = Animated("coin", Pop(relative));
        var t = animation.transform;
        animation.Restart("Pop");
        Quarters(2);
        Assert.Equal(new Vector3(1.5f), t.localScale);

        // Half way through, the scale is 1.5. The restart must put it back to 1 at once; taking
        // 1.5 as the new start would make the relative entry end at 2.5.
        animation.Restart("Pop");
        Assert.Equal(Vector3.One, t.localScale);
        Quarters(2);
        Assert.Equal(new Vector3(1.5f), t.localScale);

        // These quarters run the tween past its end, so the next restart covers a finished tween
        // as well as one in mid-run.
        Quarters(4);
        animation.Restart("Pop");
        Quarters(4);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void UseFrom_JumpsToFromAtOnce_EvenWithADelay()
    {
        var entry = Pop();
        entry.useFrom = true;
        entry.from = Vector3.Zero;
        entry.delay = 0.5f;
        var animation = Animated("panel", entry);
        animation.Restart("Pop");
        // No frame has run yet, so the start value is written by Restart itself and does not wait
        // for the delay.
        Assert.Equal(Vector3.Zero, animation.transform.localScale);
        // Of this second, 0.5 s is delay and 0.5 s is movement, so the scale is half way from 0 to
        // 2.
        Quarters(4);
        Assert.Equal(new Vector3(1f), animation.transform.localScale);
    }

    [Fact]
    public void UnknownId_DoesNothingAndLogsNothing()
    {
        var animation = Animated("coin", Pop());
        // Capture begins after the set-up, so the log holds only what the calls with an unknown id
        // and the frames after them write.
        using var log = Log.Capture();
        animation.Restart("Nope");
        animation.Play("Nope");
        animation.Kill("Nope");
        Quarters(2);
        Assert.Empty(log.Lines);
        Assert.Equal(Vector3.One, animation.transform.localScale);
        Assert.Equal(0, Engine.Count);
    }

    [Fact]
    public void AutoPlayEntries_StartOnEnable_PauseOnDisable_AndRestartOnReenable()
    {
        TweenAnimation? animation = null;
        host.BuildScene("built", _ =>
        {
            // The entries are added while the scene is being built, and the spin then starts
            // without a call to Play or Restart.
            animation = new GameObject("spinner").AddComponent<TweenAnimation>();
            animation.entries.Add(new TweenAnimationEntry
            {
                id = "Spin",
                kind = TweenAnimationKind.LocalRotate,
                to = new Vector3(0f, 360f, 0f),
                duration = 1f,
                ease = Ease.Linear,
                loops = -1,
            });
            animation.entries.Add(Pop());
        });
        var t = animation!.transform;
        // Half of a 360 degree turn faces -Z.
        Quarters(2);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.forward) < 1e-4f, $"forward {t.forward}");
        Assert.Equal(Vector3.One, t.localScale); // not auto-played

        animation.enabled = false;
        // A spin that kept running would face -X after this quarter.
        Quarters(1);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, t.forward) < 1e-4f, "paused while disabled");

        animation.enabled = true;
        // One quarter from the start is 90 degrees, facing +X. Resuming from the paused 180 would
        // give 270, facing -X, so this tells a restart from a resume.
        Quarters(1);
        Assert.True(Vector3.Distance(Vector3.UnitX, t.forward) < 1e-4f, $"restarted from the start, forward {t.forward}");
    }

    [Fact]
    public void KillAndPlay_ById()
    {
        var move = new TweenAnimationEntry { id = "in", kind = TweenAnimationKind.LocalMove, to = new Vector3(0f, 4f, 0f), ease = Ease.Linear, autoPlay = false };
        var animation = Animated("panel", move, Pop());
        animation.Play("in");
        animation.Play("Pop");
        Quarters(1);
        // Killing one id leaves the other running. The move stays at 4 * 0.25 = 1 through the next
        // quarter, where it would otherwise reach 2.
        animation.Kill("in");
        Assert.False(animation.IsPlaying("in"));
        Assert.True(animation.IsPlaying("Pop"));
        Quarters(1);
        Assert.Equal(1f, animation.transform.localPosition.Y, 1e-5f);

        animation.Play("in"); // not running any more: starts again from where it first started
        Assert.Equal(0f, animation.transform.localPosition.Y);
    }

    [Fact]
    public void Copy_AnimatesItsOwnTransform_NotTheOriginals()
    {
        var template = GameObject.Template("coin");
        var child = new GameObject("body", template.transform);
        var original = template.AddComponent<TweenAnimation>();
        var entry = Pop();
        // The entry points at the template's own child, so the copy must have this reference
        // redirected to its own child; otherwise the template would be scaled instead.
        entry.target = child.transform;
        original.entries.Add(entry);

        var copy = EngineObject.Instantiate(original);
        copy.Restart("Pop");
        Quarters(4);
        Assert.Equal(new Vector3(2f), copy.transform.GetChild(0).localScale);
        Assert.Equal(Vector3.One, child.transform.localScale);
    }

    [Fact]
    public void DestroyingTheObject_KillsItsTweens()
    {
        var animation = Animated("coin", Pop());
        animation.Restart("Pop");
        Quarters(1);
        // The pop has 0.75 s left, so a count of zero after the next frame comes from the
        // destruction and not from the tween running out.
        EngineObject.Destroy(animation.gameObject);
        Quarters(1);
        Assert.Equal(0, Engine.Count);
    }
}
