/*
 * Checks how CameraBrain moves the real camera to whichever VirtualCamera is live, by a cut or by
 * a timed blend. The constructor sets up a camera with a brain, two shots and a CameraRig that
 * maps state names to them, then steps once so that every test begins settled on the gameplay
 * shot. Tests switch shots through rig triggers or priorities, step the host, and compare the
 * camera with the shots. The brain writes to the camera during a host step, so a trigger alone
 * does not move it.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Cameras;

[Collection("Engine statics")]
public sealed class CameraBrainTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();
    readonly Camera camera;
    readonly CameraBrain brain;
    readonly CameraRig rig;
    readonly VirtualCamera gamePlay;
    readonly VirtualCamera fight;

    public CameraBrainTests()
    {
        host.CreateScene("s");
        camera = MainCamera();
        brain = camera.gameObject.AddComponent<CameraBrain>();
        // Blends last one second, so 60 frames make a whole one and running 1.1 s is enough to
        // finish it.
        brain.defaultBlend = 1f;
        gamePlay = Shot("gameplay", new Vector3(0, 5, -10), new Vector3(20, 0, 0), 60f);
        fight = Shot("fight", new Vector3(8, 2, 4), new Vector3(5, -90, 0), 40f);
        rig = new GameObject("rig").AddComponent<CameraRig>();
        rig.Map("GamePlay", gamePlay);
        rig.Map("Fight", fight);
        // Chosen before the first step, so the gameplay shot is the first one the brain sees and
        // is taken without a blend.
        rig.Play("GamePlay");
        host.Step(Frame);
    }

    public void Dispose() => host.Dispose();

    static VirtualCamera Shot(string name, Vector3 position, Vector3 euler, float fov, int priority = 10)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, Quat.Euler(euler));
        var shot = go.AddComponent<VirtualCamera>();
        shot.fieldOfView = fov;
        shot.priority = priority;
        return shot;
    }

    void AssertCameraAt(VirtualCamera shot)
    {
        // Position and field of view must match exactly, so a finished blend has to land on the
        // shot; the rotation is allowed a hundredth of a degree.
        Assert.Equal(shot.transform.position, camera.transform.position);
        Assert.True(Quat.Angle(shot.transform.rotation, camera.transform.rotation) < 0.01f, "rotation differs");
        Assert.Equal(shot.fieldOfView, camera.fieldOfView);
    }

    [Fact]
    public void FirstLiveShot_IsACut()
    {
        Assert.Same(gamePlay, brain.ActiveVirtualCamera);
        Assert.False(brain.IsBlending);
        AssertCameraAt(gamePlay);
    }

    [Fact]
    public void AfterARigTrigger_TheCameraBlendsAndEndsExactlyOnTheNewShot()
    {
        rig.SetTrigger("Fight");
        host.Step(Frame);
        Assert.Same(fight, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        Assert.NotEqual(fight.transform.position, camera.transform.position);

        host.RunFor(1.1, Frame);
        Assert.False(brain.IsBlending);
        AssertCameraAt(fight);
    }

    // Ease in-out: a quarter of the way in time is less than a quarter of the way in distance.
    [Theory]
    [InlineData(15, 0.15625f)]
    [InlineData(30, 0.5f)]
    [InlineData(45, 0.84375f)]
    public void Blend_EasesInAndOutBetweenTheTwoShots(int frames, float expectedWeight)
    {
        var from = gamePlay.transform.position;
        var to = fight.transform.position;
        rig.SetTrigger("Fight");
        // The weights fit 3t^2 - 2t^3 with t in seconds: 15 frames are t = 0.25, giving 0.1875 -
        // 0.03125 = 0.15625. The first frame after the trigger already counts towards t.
        host.RunFrames(frames, Frame);

        AssertNear(Vector3.Lerp(from, to, expectedWeight), camera.transform.position, 2e-3f);
        AssertNear(60f + (40f - 60f) * expectedWeight, camera.fieldOfView, 2e-3f);
        var midRotation = Quaternion.Slerp(gamePlay.transform.rotation, fight.transform.rotation, expectedWeight);
        Assert.True(Quat.Angle(midRotation, camera.transform.rotation) < 0.1f, "rotation is not between the shots");
    }

    [Fact]
    public void SwitchedOff_TheCameraStaysWhereItIs()
    {
        brain.enabled = false;
        rig.SetTrigger("Fight");
        host.RunFor(2, Frame);
        AssertCameraAt(gamePlay);

        // Game code may place the camera itself meanwhile.
        camera.transform.position = new Vector3(100, 0, 0);
        host.RunFor(0.5, Frame);
        Assert.Equal(new Vector3(100, 0, 0), camera.transform.position);
    }

    [Fact]
    public void SwitchedOnAgain_ItBlendsFromWhereTheCameraIs()
    {
        brain.enabled = false;
        camera.transform.position = new Vector3(100, 0, 0);
        host.Step(Frame);
        // The live shot is the same as before, but switching the brain on starts a blend from the
        // camera's present place instead of cutting to the shot.
        brain.enabled = true;
        host.Step(Frame);
        Assert.True(brain.IsBlending);
        // One frame in, the eased weight is about 0.0008, so the camera has covered only some 0.08
        // of the roughly 100 units.
        Assert.True(Vector3.Distance(camera.transform.position, new Vector3(100, 0, 0)) < 1f, "jumped instead of blending");

        host.RunFor(1.1, Frame);
        AssertCameraAt(gamePlay);
    }

    [Fact]
    public void ChangingShotMidBlend_BlendsOnFromWhereTheCameraIsWithoutAJump()
    {
        var third = Shot("third", new Vector3(-20, 10, 0), Vector3.Zero, 70f);
        rig.Map("EndPointCam", third);
        rig.SetTrigger("Fight");
        // Thirty frames stop the first blend at its halfway point, where neither shot matches the
        // camera.
        host.RunFrames(30, Frame);
        var before = camera.transform.position;

        rig.SetTrigger("EndPointCam");
        host.Step(Frame);
        // The new blend starts from the camera's own position. One frame covers about 0.02 of the
        // 25 units to the third shot, well within the limit.
        Assert.True(Vector3.Distance(before, camera.transform.position) < 0.1f, "jumped at the switch");

        host.RunFor(1.1, Frame);
        AssertCameraAt(third);
    }

    [Fact]
    public void EqualPriorities_GoToTheMostRecentlyEnabled()
    {
        // Priority 500 puts both above the fixture's shots, which use 10, so only these two
        // compete.
        var a = Shot("a", new Vector3(1, 0, 0), Vector3.Zero, 60f, priority: 500);
        var b = Shot("b", new Vector3(2, 0, 0), Vector3.Zero, 60f, priority: 500);
        var system = host.GetSystem<CameraSystem>();
        Assert.Same(b, system.LiveCamera);

        // Enabling a again makes it the latest of the two. The live camera is read straight away,
        // without a host step.
        a.enabled = false;
        a.enabled = true;
        Assert.Same(a, system.LiveCamera);

        // A higher priority wins even though a was enabled more recently.
        b.priority = 501;
        Assert.Same(b, system.LiveCamera);
    }

    [Fact]
    public void BrainRunsAfterEveryLateUpdate()
    {
        // A late-moving target is followed in the same frame.
        var target = new GameObject("target");
        target.AddComponent<LateMover>();
        var follower = Shot("follower", Vector3.Zero, Vector3.Zero, 60f, priority: 1000);
        follower.follow = target.transform;
        follower.followOffset = new Vector3(0, 0, -3);
        // With no blend time the camera cuts to the follower, so its position can be compared
        // exactly after one frame.
        brain.defaultBlend = 0f;

        host.Step(Frame);
        // The target moves to (1, 0, 0) in LateUpdate, so the camera belongs at (1, 0, -3). A
        // brain that ran earlier would leave it at (0, 0, -3).
        Assert.Equal(target.transform.position + new Vector3(0, 0, -3), camera.transform.position);
    }

    sealed class LateMover : Behaviour
    {
        protected internal override void LateUpdate() => transform.position += new Vector3(1, 0, 0);
    }
}
