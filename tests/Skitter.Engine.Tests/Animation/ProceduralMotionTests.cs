/*
 * Checks that a ProceduralMotion receives the pose of an animator higher in the hierarchy, already
 * updated for the current frame. LegSwing stores each pose it is given and turns a leg by it, so
 * the test can compare both the pose and the resulting rotation.
 */
namespace Skitter.Engine.Tests.Animation;

[Collection("Engine statics")]
public sealed class ProceduralMotionTests : IDisposable
{
    readonly EngineHost host = new();

    public ProceduralMotionTests() => host.CreateScene("motion");

    public void Dispose() => host.Dispose();

    // Swings a leg by the phase clock, as the game's leg cycle will.
    sealed class LegSwing : ProceduralMotion
    {
        public Transform? leg;
        public AnimatorPose last;

        protected override void Animate(in AnimatorPose pose, float deltaTime)
        {
            last = pose;
            // The leg must be assigned before the first frame runs. Outside Walk the angle is 0,
            // which puts the leg back to rest.
            leg!.localRotation = Quat.AngleAxis(pose.IsState("Walk") ? MathF.Sin(pose.time * MathF.PI) * 30f : 0f, Vector3.UnitX);
        }
    }

    [Fact]
    public void ReadsTheParentAnimatorsPose_AfterThisFramesUpdate()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Walk", length: 2f, speed: 0.5f);
        c.AddTransition("Idle", "Walk", "go");
        var body = new GameObject("body");
        var animator = body.AddComponent<Animator>();
        animator.controller = c;
        var legObject = new GameObject("leg", body.transform);
        // The motion sits on a child and finds the animator above it.
        var swing = legObject.AddComponent<LegSwing>();
        swing.leg = legObject.transform;

        host.RunFrames(3, 0.1);
        Assert.Equal("Idle", swing.last.state);
        // Three frames of 0.1 s give 0.3; a motion that ran before the animator would still see
        // 0.2.
        Assert.Equal(0.3f, swing.last.time, 4);

        animator.SetTrigger("go");
        host.RunFrames(10, 0.1); // 1 s at state speed 0.5 gives phase 0.5

        Assert.Equal("Walk", swing.last.state);
        Assert.Equal(0.5f, swing.last.time, 4);
        // Walk is 2 s long, so a phase of 0.5 s is 0.25 normalized.
        Assert.Equal(0.25f, swing.last.normalizedTime, 4);
        // The swing peaks here: sin(0.5 * pi) * 30 = 30 degrees.
        Assert.Equal(30f, Quat.Angle(Quaternion.Identity, legObject.transform.localRotation), 2);
    }
}
