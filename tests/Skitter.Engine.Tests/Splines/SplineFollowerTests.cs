/*
 * Drives a spline follower through simulated frames and checks where it ends up, how fast it moves
 * and which events it raises. Each test builds a spline from the shared fixtures, attaches a rider
 * through the Follower helper, steps the host by a set time and compares the transform with a
 * position worked out by hand or sampled from the spline. The host and its scene must exist before
 * a GameObject is made, so the constructor creates the scene. Most expected values come from
 * straight tracks, where distance divided by length gives the percent directly.
 */
using static Skitter.Engine.Tests.Splines.SplineFixtures;

namespace Skitter.Engine.Tests.Splines;

/// <summary>
/// xUnit runs classes of one collection one after another. That matters because the engine keeps
/// its clock and other state in statics, which parallel tests would overwrite.
/// </summary>
[Collection("Engine statics")]
public sealed class SplineFollowerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own host,
    /// disposed when the case ends.
    /// </summary>
    readonly EngineHost host = new();

    public SplineFollowerTests() => host.CreateScene("followers");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The fields are set after AddComponent but before the host steps, so the first frame already
    /// sees the spline, speed and wrap mode. A null spline is allowed.
    /// </summary>
    static SplineFollower Follower(SplineComputer? spline, float speed, SplineWrapMode mode = SplineWrapMode.Default)
    {
        var follower = new GameObject("rider").AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followSpeed = speed;
        follower.wrapMode = mode;
        return follower;
    }

    /// <summary>
    /// Moving evenly in curve parameter would speed up and slow down between unevenly spaced
    /// points, so this measures real distance per frame. The chord between two frames stands for
    /// the arc: at 30 fps a step is about 0.23 units on a radius of 10, and the difference is far
    /// below the 1% allowed.
    /// </summary>
    [Theory]
    [InlineData("quarter", 60)]
    [InlineData("quarter", 30)]
    [InlineData("s", 60)]
    [InlineData("s", 30)]
    public void SpeedAlongACurve_StaysWithinOnePercentOfFollowSpeed(string shape, int fps)
    {
        const float speed = 7f;
        var spline = Make(Named(shape));
        var follower = Follower(spline, speed);
        double dt = 1.0 / fps;
        // One unmeasured step first puts the rider on the curve, so that the first measured
        // distance doesn't include the jump from wherever its transform began.
        host.Step(dt);
        var previous = follower.transform.position;
        double travelled = 0;
        int frames = 0;
        while (follower.percent < 1.0)
        {
            host.Step(dt);
            var now = follower.transform.position;
            double step = Vector3.Distance(previous, now);
            // The step that arrives at the end is cut short by the clamp, so it is left out of
            // both the speed check and the total.
            if (follower.percent < 1.0)
            {
                Assert.InRange(step / dt, speed * 0.99, speed * 1.01);
                travelled += step;
                frames++;
            }
            previous = now;
            Assert.True(frames < 10_000, "the follower never reached the end");
        }
        // Guards against passing with hardly any samples. The quarter circle is about 15.7 units
        // long, which at speed 7 and 30 fps takes some 67 frames.
        Assert.True(frames > 40, $"only {frames} frames measured");
        Assert.InRange(travelled, speed * frames * dt * 0.99, speed * frames * dt * 1.01);
    }

    /// <summary>
    /// Covers the frame update and the direct calls alike: setting percent, rebuilding and
    /// restarting must each leave the transform exactly in place (tolerance 0) and log no error.
    /// </summary>
    [Fact]
    public void WithoutASpline_NothingHappens()
    {
        using var log = Log.Capture();
        var follower = Follower(null, 5f);
        follower.transform.position = new Vector3(1f, 2f, 3f);
        host.RunFrames(10);
        follower.percent = 0.5;
        follower.RebuildImmediate();
        follower.Restart();
        Near(new Vector3(1f, 2f, 3f), follower.transform.position, 0f);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// At 6 units a second the rider has gone 9 of 10 units after 1.5 s, so no event yet; the next
    /// 1.5 s would carry it to 18, and it is held at 10 instead.
    /// </summary>
    [Fact]
    public void Default_StopsAtTheEnd_AndRaisesTheEndOnce()
    {
        var spline = Make(Straight(10f));
        var follower = Follower(spline, 6f);
        int ends = 0;
        follower.onEndReached += () => ends++;
        host.RunFor(1.5);
        Assert.Equal(0, ends);
        host.RunFor(1.5);
        Assert.Equal(1, ends);
        Assert.Equal(1.0, follower.percent);
        Near(new Vector3(0f, 0f, 10f), follower.transform.position);
        host.RunFor(1.0);
        Assert.Equal(1, ends);

        // Restarting arms the event again: from 0.9 there is 1 unit left, covered in about 0.17 s,
        // so the count goes from 1 to 2.
        follower.Restart(0.9);
        host.RunFor(1.0);
        Assert.Equal(2, ends);
    }

    /// <summary>
    /// Starting at percent 1 with a negative speed must not count as reaching the end. After 1 s at
    /// -5 the rider is halfway; the next 2 s would take it 10 units further with only 5 left, so it
    /// stops at the start.
    /// </summary>
    [Fact]
    public void NegativeSpeed_GoesBackAndRaisesTheBeginningOnce()
    {
        var follower = Follower(Make(Straight(10f)), -5f);
        int beginnings = 0, ends = 0;
        follower.onBeginningReached += () => beginnings++;
        follower.onEndReached += () => ends++;
        follower.percent = 1.0;
        host.RunFor(1.0);
        Assert.Equal(0.5, follower.percent, 3);
        host.RunFor(2.0);
        Assert.Equal((1, 0), (beginnings, ends));
        Near(Vector3.Zero, follower.transform.position);
    }

    /// <summary>
    /// Both modes keep the 2 units of overshoot: looping goes on from the start to 2 (0.2), while
    /// ping-pong turns back from 10 to 8 (0.8). Neither raises onEndReached.
    /// </summary>
    [Theory]
    [InlineData(SplineWrapMode.Loop, 0.2)]
    [InlineData(SplineWrapMode.PingPong, 0.8)]
    public void PastTheEnd_LoopWrapsAndPingPongTurns(SplineWrapMode mode, double expected)
    {
        var follower = Follower(Make(Straight(10f)), 10f, mode);
        int ends = 0;
        follower.onEndReached += () => ends++;
        follower.percent = 0.5;
        host.RunFrames(42, 1.0 / 60.0); // 7 units on: 12 from the start of a 10-long track
        Assert.Equal(expected, follower.percent, 3);
        Near(new Vector3(0f, 0f, (float)expected * 10f), follower.transform.position, 1e-3f);
        Assert.Equal(0, ends);
        if (mode == SplineWrapMode.PingPong)
        {
            // A position of 0.8 alone doesn't show the direction, so a few more frames confirm
            // that the percent is now falling.
            host.RunFrames(6);
            Assert.True(follower.percent < expected, "ping-pong kept going backwards");
        }
    }

    /// <summary>
    /// The sword's local offset must come out along the sample's right, up and forward axes, which
    /// holds only if the rider takes the spline's rotation as well as its position.
    /// </summary>
    [Fact]
    public void ChildrenRideAlong_WithTheirLocalOffsets()
    {
        var spline = Make(QuarterCircle());
        var follower = Follower(spline, 4f);
        var sword = new GameObject("sword", follower.transform);
        sword.transform.localPosition = new Vector3(1f, 0.5f, 2f);
        host.RunFor(1.0);

        var s = follower.result;
        Assert.True(follower.percent is > 0.1 and < 0.9);
        Near(s.position, follower.transform.position);
        Near(s.forward, follower.transform.forward);
        Near(s.position + s.right * 1f + s.up * 0.5f + s.forward * 2f, sword.transform.position);
    }

    [Fact]
    public void MotionOffset_MovesAlongRightAndUp_AndRotationFollowsTheSpline()
    {
        var spline = Make(SCurve());
        var follower = Follower(spline, 3f);
        follower.motionOffset = new Vector2(-1.5f, 0.25f);
        host.RunFor(2.0);
        // The spline is sampled afresh at the rider's percent to get the point without the offset;
        // the negative X offset then lies to the left of it.
        var s = spline.Evaluate(follower.percent);
        Near(s.position - s.right * 1.5f + s.up * 0.25f, follower.transform.position);
        Near(s.up, follower.transform.up);

        // With applyRotation off, the rider keeps moving but must leave a rotation set from
        // outside untouched.
        follower.applyRotation = false;
        follower.transform.rotation = Quaternion.Identity;
        host.RunFor(0.5);
        Assert.Equal(Quaternion.Identity, follower.transform.rotation);
    }

    /// <summary>
    /// The position is read straight after each assignment, with no frame between, so the move
    /// can't be left to the next update.
    /// </summary>
    [Fact]
    public void SettingPercent_MovesAtOnce_AndFollowOffHoldsStill()
    {
        var spline = Make(Straight(10f));
        var follower = Follower(spline, 5f);
        follower.follow = false;
        follower.percent = 0.3;
        Near(new Vector3(0f, 0f, 3f), follower.transform.position);
        host.RunFrames(30);
        Assert.Equal(0.3, follower.percent);
        follower.SetPercent(0.7);
        Near(new Vector3(0f, 0f, 7f), follower.transform.position);
    }

    /// <summary>
    /// Percent is what carries over, not distance: 0.6 of the 40-unit spline is 24, shifted by that
    /// spline's own X of 5. Speed stays in units, so another second adds 6 and gives 30.
    /// </summary>
    [Fact]
    public void SwitchingSplines_CarriesOnFromTheCurrentPercent_AtTheSameSpeed()
    {
        var first = Make(Straight(10f), name: "first");
        var second = Make(Straight(40f), name: "second");
        second.transform.position = new Vector3(5f, 0f, 0f);
        var follower = Follower(first, 6f);
        host.RunFor(1.0);
        Assert.Equal(0.6, follower.percent, 3);

        follower.spline = second;
        follower.RebuildImmediate();
        Near(new Vector3(5f, 0f, 24f), follower.transform.position);
        host.RunFor(1.0);
        Assert.Equal(30f, follower.transform.position.Z, 2);
    }

    /// <summary>
    /// Looping and ping-pong riders never come to rest, so all 20 are still moving in every
    /// measured frame. The first 10 frames let one-time allocations happen before the count is
    /// taken.
    /// </summary>
    [Fact]
    public void SteadyFrames_DoNotAllocate()
    {
        var spline = Make(SCurve());
        for (int i = 0; i < 20; i++)
        {
            var follower = Follower(spline, 2f + i, i % 2 == 0 ? SplineWrapMode.Loop : SplineWrapMode.PingPong);
            follower.motionOffset = new Vector2(0.5f, 0f);
        }
        host.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(200);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Notes the rider's distance along a straight track in every fixed step, where contacts are checked.</summary>
    sealed class StepProbe : Behaviour
    {
        public SplineFollower? rider;
        public readonly List<float> seen = [];

        protected internal override void FixedUpdate() => seen.Add(rider!.transform.position.Z);
    }

    // In fixed steps the rider is at the same places at every frame rate, so contacts meet it alike.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void InFixedUpdateMode_ItAdvancesByTheStep_WhateverTheFrameRate(int fps)
    {
        var follower = Follower(Make(Straight(50f)), 6f);
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.rider = follower;
        // A speed of 6 moving 0.12 a step means steps of 0.02 s, so about 50 in one second; the
        // range allows one either way for rounding in the accumulated time.
        host.RunFor(1.0, 1.0 / fps);
        // The probe was made after the rider: each step sees the step's move, 0.12 units apart.
        Assert.InRange(probe.seen.Count, 49, 51);
        for (int i = 0; i < probe.seen.Count; i++) Assert.Equal((i + 1) * 0.12f, probe.seen[i], 1e-3f);
        // The rider must not have moved since the last fixed step, which rules out an extra move
        // in the ordinary frame update.
        Assert.Equal(probe.seen[^1], follower.transform.position.Z, 1e-4f);
    }
}
