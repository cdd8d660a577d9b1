// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>Kept tweens: parked at load, replayed on events as new, without allocating.</summary>
[Collection("Engine statics")]
public sealed class KeptTweenTests : TweenFixture
{
    [Fact]
    public void AReplayedTween_ReadsItsStartAnew_AndGoesToTheNewEnd()
    {
        // The value starts at 0 and the tween lasts one second, so the fifth quarter runs past its
        // end. With auto-kill off the tween stays in memory as complete instead of being dropped,
        // which is what lets it be replayed.
        var tween = TweenValue(4f).SetAutoKill(false);
        Quarters(5);
        Assert.Equal(4f, value);
        Assert.True(tween.IsComplete);

        // Moving the value by hand between the runs tells a fresh start from a remembered one:
        // from 10 to 20 the half-way value is 15, while a start kept at 0 would give 10.
        value = 10f;
        Assert.True(Tweens.Replay(tween, 20f));
        Assert.False(tween.IsComplete);
        Quarters(2);
        Assert.Equal(15f, value);
        Quarters(3);
        Assert.Equal(20f, value);
    }

    [Fact]
    public void AParkedTween_WritesNothing_EvenWhenEveryTweenIsPlayedAgain()
    {
        value = 3f;
        // Parking puts the tween at rest before it has written anything, and PlayAll must not wake
        // it: eight quarters would otherwise have carried the value from 3 to 8.
        var tween = TweenValue(8f).Park();
        Tweens.PauseAll();
        Tweens.PlayAll();
        Quarters(8);
        Assert.Equal(3f, value);
        Assert.True(tween.IsComplete);

        // Replay without a new end keeps the old one, 8, so two quarters from 3 give 3 + 5 * 0.5 =
        // 5.5.
        Assert.True(tween.Replay());
        Quarters(2);
        Assert.Equal(5.5f, value);
    }

    [Fact]
    public void AKilledTween_CannotBeReplayed()
    {
        var tween = TweenValue(1f).SetAutoKill(false);
        // Auto-kill is off, so it is this explicit Kill that makes both forms of Replay return
        // false.
        tween.Kill();
        Assert.False(tween.Replay());
        Assert.False(Tweens.Replay(tween, 2f));
        // A float replay of a tween of another type is refused, not misread.
        var position = new GameObject("p").transform.DoMove(Vector3.One, 1f).SetAutoKill(false);
        Assert.False(Tweens.Replay(position, 2f));
        Assert.True(Tweens.Replay(position, new Vector3(2f)));
    }

    [Fact]
    public void StoppingATarget_LeavesKeptTweensReplayable_AndKillsTheRest()
    {
        var t = new GameObject("spider").transform;
        // Three tweens share one transform in different states: at rest, kept and running, and
        // running with auto-kill on.
        var parked = t.DoLocalMoveX(5f, 1f).Park();
        var keptPlaying = t.DoLocalRotateQuaternion(Quat.Euler(0f, 90f, 0f), 1f).SetAutoKill(false);
        var plain = t.DoScale(3f, 1f);
        Quarters(2);
        var turned = t.localRotation;

        Assert.Equal(2, Tweens.Stop(t));
        Assert.False(plain.IsActive);
        Assert.True(keptPlaying.IsActive);
        Assert.True(keptPlaying.IsComplete);
        // Another full second would finish the one-second rotation if it were still running, so an
        // unchanged rotation proves the stop.
        Quarters(4);
        // Stopped where it was, without its end written.
        Assert.Equal(turned, t.localRotation);
        Assert.Equal(0f, t.localPosition.X);

        Assert.True(Tweens.Replay(parked, 2f));
        Assert.True(Tweens.Replay(keptPlaying, Quaternion.Identity));
        Quarters(4);
        Assert.Equal(2f, t.localPosition.X, 4);
        Assert.True(Quaternion.Dot(Quaternion.Identity, t.localRotation) > 0.9999f);
    }

    [Fact]
    public void ReplayingKeptTweens_OnEvents_AllocatesNothing()
    {
        var t = new GameObject("jumper").transform;
        var jump = t.DoLocalJump(Vector3.Zero, 1f, 1, 0.5f).Park();
        var fill = TweenValue(0f, 0.5f).Park();
        var animation = new GameObject("pop").AddComponent<TweenAnimation>();
        animation.entries.Add(new TweenAnimationEntry { id = "Pop", kind = TweenAnimationKind.PunchScale, to = new Vector3(0.3f), duration = 0.5f });
        animation.Restart("Pop");
        // Everything is created and the pop is run once before the count begins, so set-up and
        // first-use costs stay outside the measured stretch.
        Quarters(4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 5; i++)
        {
            // Each round passes a new end, and its four quarters outlast the one-second jump, so
            // the last round, i = 5, decides the final position and value.
            Assert.True(Tweens.Replay(jump, new Vector3(i, 0f, 0f)));
            Assert.True(Tweens.Replay(fill, i));
            animation.Restart("Pop");
            Quarters(4);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count is taken before these checks, because comparing and boxing here could allocate
        // on the same thread.
        Assert.Equal(0, allocated);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.localPosition);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void ATweenAnimationEntry_ReplaysItsOneTween_FromItsStart()
    {
        var go = new GameObject("panel");
        var animation = go.AddComponent<TweenAnimation>();
        animation.entries.Add(new TweenAnimationEntry { id = "Slide", kind = TweenAnimationKind.LocalMove, to = new Vector3(4f, 0f, 0f), duration = 1f, ease = Ease.Linear });
        animation.Restart("Slide");
        var first = animation.GetTween("Slide");
        Quarters(4);
        Assert.Equal(4f, go.transform.localPosition.X, 3);

        animation.Restart("Slide");
        Assert.Same(first, animation.GetTween("Slide"));
        // The restart rewinds the position from 4 to 0 at once, before a frame has run; two
        // quarters later the same tween is half way, at 2.
        Assert.Equal(0f, go.transform.localPosition.X, 3);
        Quarters(2);
        Assert.Equal(2f, go.transform.localPosition.X, 3);
        Assert.True(animation.IsPlaying("Slide"));
    }
}
