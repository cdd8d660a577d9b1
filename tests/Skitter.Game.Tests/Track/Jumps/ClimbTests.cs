/*
 * Runs the spider along a straight track through climb gates and checks its speed, steering, tilt
 * and the camera shake. Each test places its gates first, then calls JumpRig.Play, which sets the
 * speed, starts Gameplay and gives the components 0.3 s to record it. From there RunUntil waits
 * for a track distance or a shake, and the state is read through the rig, whose Dispose also
 * releases the steering axis.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track.Jumps;

/// <summary>A climbing wall: on at the entry without steering at the climb's speed, off at the exit with both back.</summary>
[Collection("Game statics")]
public sealed class ClimbTests : IDisposable
{
    readonly JumpRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// leapTo is a world position; as the track runs at X 0 and Y 0, its X and Y equal the spider's
    /// local ones after the leap.
    /// </summary>
    Climb Gate(ClimbGate kind, float at, Vector3 leapTo) => rig.rig.Place<Climb>(new Vector3(0f, 1f, at), new Vector3(12f, 8f, 1f), c =>
    {
        c.climbGate = kind;
        c.jumpTarget = new GameObject("leap").transform;
        c.jumpTarget.position = leapTo;
    });

    bool Steering => rig.rig.controller.spiderBehaviours[0].CanControl;

    Transform Model => rig.spider.GetChild(0);

    [Fact]
    public void OnTheWallTheSpiderRunsTiltedWithoutSteering_OffItSteeringAndTheRecordedSpeedComeBack()
    {
        Gate(ClimbGate.ClimbEnter, 10f, new Vector3(-3f, 2f, 10f));
        Gate(ClimbGate.ClimbExit, 30f, new Vector3(0f, 0f, 30f));
        rig.Play();
        // A booster runs before the wall: the exit gives back the speed of the run's start, not this one.
        rig.follower.followSpeed = JumpRig.Speed + 4f;

        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 15f, 1000, RunnerRig.Step));
        Assert.False(Steering);
        Assert.Equal(Climb.ClimbSpeed, rig.follower.followSpeed);
        // Held to the right on the wall, the axis must not shift X from the leap's -3.
        Input.SetAxis(InputAxis.Horizontal, 1f);
        rig.host.RunFor(0.5, RunnerRig.Step);
        Assert.Equal(new Vector3(-3f, 2f, 0f), rig.spider.localPosition);
        // The angle reads back as a positive value, 350 for a tilt of -10, so subtracting 360
        // recovers the sign.
        Assert.Equal(-10f, rig.spider.localEulerAngles.Z - 360f, 1);
        Assert.Equal(-75f, Model.localEulerAngles.Z - 360f, 1);

        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 31f, 1000, RunnerRig.Step));
        Assert.True(Steering);
        Assert.Equal(JumpRig.Speed, rig.follower.followSpeed);
        // Gives both tilts time to turn back and the leap down time to finish before the pose is
        // compared exactly.
        rig.host.RunFor(0.6, RunnerRig.Step);
        Assert.Equal(Quaternion.Identity, rig.spider.localRotation);
        Assert.Equal(Quaternion.Identity, Model.localRotation);
        Assert.Equal(0f, rig.spider.localPosition.Y, 4);
        // Steering again: the held axis slides it to the edge of its range.
        rig.host.RunFor(1.0, RunnerRig.Step);
        Assert.Equal(rig.rig.controller.maxClamp, rig.spider.localPosition.X, 3);
    }

    [Theory]
    [InlineData(GameState.Complete)]
    [InlineData(GameState.Fail)]
    public void ARunThatEndsOnTheWallLeavesTheSpiderUpright(GameState end)
    {
        Gate(ClimbGate.ClimbEnter, 10f, new Vector3(-3f, 2f, 10f));
        rig.Play();
        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 11f, 1000, RunnerRig.Step));
        // Mid-leap: the tilts are still turning when the run ends.
        Assert.NotEqual(Quaternion.Identity, Model.localRotation);

        GameManagers.changeGameState!(end);
        rig.host.RunFor(1.0, RunnerRig.Step);
        // The list holds the ending once, so being on the wall adds no other.
        Assert.Equal([end], rig.rig.states);
        Assert.Equal(Quaternion.Identity, rig.spider.localRotation);
        Assert.Equal(Quaternion.Identity, Model.localRotation);
        Assert.Equal(0f, rig.spider.localPosition.Y, 4);
    }

    [Fact]
    public void BothLeapsShakeTheCamera()
    {
        Gate(ClimbGate.ClimbEnter, 10f, new Vector3(-3f, 2f, 10f));
        Gate(ClimbGate.ClimbExit, 30f, new Vector3(0f, 0f, 30f));
        rig.Play();
        Assert.False(rig.Shaking);
        Assert.True(rig.host.RunUntil(() => rig.Shaking, 1000, RunnerRig.Step));
        Assert.InRange(rig.TrackDistance, 9f, 11f);
        // The first shake must end before the next wait, or that wait would return at once on the
        // entry's shake.
        Assert.True(rig.host.RunUntil(() => !rig.Shaking, 1000, RunnerRig.Step));
        Assert.True(rig.host.RunUntil(() => rig.Shaking, 1000, RunnerRig.Step));
        Assert.InRange(rig.TrackDistance, 29f, 31f);
    }
}
