/*
 * Lets a cube ride one path into a take-off trigger and follows its jump to a second path 20 m to
 * the side. The scene callback wires follower, carrier, cube, limits and trigger, and fills the
 * outer variables that the assertions read. The follower's enabled flag marks the phases: off from
 * take-off to landing, then on again with the new path, narrowed limits and the cube back under a
 * parent.
 */
using Character_Systems.Jump_System;

namespace Skitter.Game.Tests.Track.Jumps;

/// <summary>A jump between two paths: the body lands after two seconds, rides the new path and is held within its width.</summary>
[Collection("Game statics")]
public sealed class JumpHandlerTests : IDisposable
{
    const double Step = 0.02;
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AfterTheLandingOnATrackFiveWideTheBodyIsHeldWithinTwoOfItsMiddle()
    {
        SplineFollower follower = null!;
        Transform cube = null!;
        SplineComputer to = null!;
        LeanConstraint lean = null!;
        host.BuildScene("jumps", _ =>
        {
            var from = JumpRig.Path("from", new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 100f));
            to = JumpRig.Path("to", new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 100f));
            // A width of 5 gives limits of -2 and 2 after the landing, half a metre inside each
            // edge.
            to.gameObject.AddComponent<TrackMesh>().width = 5f;

            // The follower moves the carrier it sits on.
            var movement = new GameObject("movement");
            follower = movement.AddComponent<SplineFollower>();
            follower.spline = from;
            follower.followSpeed = 8f;
            follower.updateMode = SplineUpdateMode.FixedUpdate;
            cube = new GameObject("red cube", movement.transform).transform;
            cube.gameObject.AddComponent<BoxCollider>().size = new Vector3(1f);
            var body = cube.gameObject.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            lean = cube.gameObject.AddComponent<LeanConstraint>();
            // Set wider than the new track allows, so that the narrowing at the landing shows.
            lean.min = -10f;
            lean.max = 10f;
            var handler = cube.gameObject.AddComponent<JumpHandler>();
            handler.redCube = cube;
            handler.movement = movement.transform;
            handler.splineFollower = follower;
            handler.leanConstraintLp = lean;

            var trigger = new GameObject("take-off") { tag = JumpTriggerPoint.Tag };
            trigger.transform.position = new Vector3(0f, 0f, 10f);
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(4f, 2f, 1f);
            var point = trigger.AddComponent<JumpTriggerPoint>();
            point.landPoint = new GameObject("land").transform;
            // X 24 lies 4 m from the new path's middle, beyond the limit of 2, so the landed cube
            // must end at local X 2, world X 22.
            point.landPoint.position = new Vector3(24f, 0f, 30f);
            point.splineToSwitch = to;
        });

        Assert.True(host.RunUntil(() => !follower.enabled, 500, Step));
        // In flight the cube has no parent, so its path does not hang on the halted carrier.
        Assert.Null(cube.parent);
        host.RunFor(JumpHandler.JumpSeconds - 0.1, Step);
        Assert.False(follower.enabled);
        Assert.True(cube.position.Y > 0f);

        host.RunFor(0.2, Step);
        Assert.True(follower.enabled);
        Assert.Same(to, follower.spline);
        Assert.Equal((-2f, 2f), (lean.min, lean.max));
        Assert.NotNull(cube.parent);
        Assert.Equal(2f, cube.localPosition.X, 4);
        // Riding the new path.
        float z = cube.position.Z;
        host.RunFor(0.5, Step);
        // Half a second at 8 m/s is 4 m; asking for more than 3 leaves a metre of slack.
        Assert.True(cube.position.Z > z + 3f);
        Assert.InRange(cube.position.X, 21.99f, 22.01f);
    }
}
