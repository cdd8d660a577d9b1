/*
 * Throws the spider, or another rider, from a jump pad and checks the arc, the touch-down and the
 * ride after it. Tests of the spider place a pad, call JumpRig.Play and treat the first Y above 0
 * as take-off, since the track lies at Y 0. The opponent test calls Throw directly and does not
 * start the run. The moments at which heights and landings are checked follow from the seconds
 * given to Pad.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track.Jumps;

/// <summary>The trampoline: the arc's height, the landing at the pad's duration on game time, the ride on from there.</summary>
[Collection("Game statics")]
public sealed class JumpTests : IDisposable
{
    readonly JumpRig rig = new();

    public void Dispose() => rig.Dispose();

    Jump Pad(float at, Vector3 landing, float height, float seconds)
    {
        var target = new GameObject("landing");
        target.transform.position = landing;
        return rig.rig.Place<Jump>(new Vector3(0f, 0f, at), new Vector3(6f, 2f, 1f), j =>
        {
            j.jumpTarget = target.transform;
            j.jumpHight = height;
            j.jumpSpeed = seconds;
        });
    }

    [Theory]
    [InlineData(3f, 1f, 30)]
    [InlineData(3f, 1f, 144)]
    [InlineData(5f, 1.5f, 60)]
    public void TheSpiderArcsToTheLandingInTheNamedSeconds_AndRidesOnFromThere(float height, float seconds, int fps)
    {
        // The same pad runs at 30 and at 144 frames a second, so the arc must not depend on the
        // frame rate.
        double frame = 1.0 / fps;
        var landing = new Vector3(1.2f, 0f, 30f);
        Pad(10f, landing, height, seconds);
        rig.Play();

        Assert.True(rig.host.RunUntil(() => rig.spider.position.Y > 0f, 1000, frame));
        Assert.True(rig.Shaking);
        Assert.Contains(AudioSystem.recording!.Played, p => p.clip == "jumpClip");
        float peak = 0f;
        double flown = 0.0;
        // Still in the air just before the named duration...
        while (flown < seconds - 0.05)
        {
            rig.host.RunFrames(1, frame);
            flown += frame;
            peak = MathF.Max(peak, rig.spider.position.Y);
        }
        Assert.True(rig.spider.position.Y > 0.05f, $"down at {flown:F2} s of {seconds} s");
        // Frames sample the arc and can miss its top, so the peak may read up to 0.06 low, while
        // above the height only rounding is allowed.
        Assert.InRange(peak, height - 0.06f, height + 0.001f);

        // ...and down on the landing just after it, on the track's surface, riding at its own speed again.
        rig.host.RunFor(0.08, frame);
        Assert.Equal(JumpRig.Speed, rig.follower.followSpeed, 3);
        Assert.Equal(0f, rig.spider.localPosition.Y, 3);
        Assert.Equal(0f, rig.spider.localPosition.Z, 3);
        Assert.Equal(landing.X, rig.spider.localPosition.X, 2);
        // The follower stood on the landing's place at touch-down and has ridden on at its speed since.
        Assert.InRange(rig.TrackDistance, landing.Z, landing.Z + JumpRig.Speed * 0.1f + 0.05f);
        Assert.True(rig.rig.body.isKinematic);
    }

    [Fact]
    public void TheArcIsSteppedWithThePhysics_SoAPauseHoldsItInTheAir()
    {
        Pad(10f, new Vector3(0f, 0f, 30f), 3f, 1f);
        rig.Play();
        Assert.True(rig.host.RunUntil(() => rig.spider.position.Y > 0f, 1000, RunnerRig.Step));
        rig.host.RunFor(0.3, RunnerRig.Step);
        var inTheAir = rig.spider.position;

        // The host keeps running for 2 s, but with game time stopped the position must stay
        // exactly equal.
        Time.timeScale = 0f;
        rig.host.RunFor(2.0, RunnerRig.Step);
        Assert.Equal(inTheAir, rig.spider.position);
        Time.timeScale = 1f;
        // About 0.7 s of the one-second flight remain after the pause, so 1 s is enough to land.
        rig.host.RunFor(1.0, RunnerRig.Step);
        Assert.Equal(0f, rig.spider.localPosition.Y, 3);
    }

    [Fact]
    public void AnotherRiderIsThrownTheSame_WithoutTheCameraShake()
    {
        var pad = Pad(60f, new Vector3(0f, 0f, 80f), 2f, 1f);
        var other = new GameObject("opponent follower").AddComponent<SplineFollower>();
        other.spline = rig.track;
        other.updateMode = SplineUpdateMode.FixedUpdate;
        other.followSpeed = 5f;
        // A tenth of the 100 m track puts the opponent at 10 m, well short of the pad at 60.
        other.SetPercent(0.1);
        var rider = new GameObject("opponent", other.transform).AddComponent<Rigidbody>();
        rider.isKinematic = true;
        rig.host.RunFrames(1, RunnerRig.Step);

        pad.Throw(rider, isPlayer: false);
        Assert.False(rig.Shaking);
        rig.host.RunFor(0.5, RunnerRig.Step);
        // Half of the one-second flight has passed, so the rider is at the top, 2 m up.
        Assert.InRange(rider.transform.position.Y, 1.99f, 2.01f);
        rig.host.RunFor(0.6, RunnerRig.Step);
        Assert.Equal(5f, other.followSpeed, 3);
        Assert.Equal(0f, rider.transform.localPosition.Y, 3);
        // The landing at 80 plus at most 0.1 s of riding at 5 m/s, with 0.05 to spare, gives
        // 80.55.
        Assert.InRange(rig.track.PercentToDistance(other.percent), 80.0, 80.0 + 5 * 0.1 + 0.05);
    }
}
