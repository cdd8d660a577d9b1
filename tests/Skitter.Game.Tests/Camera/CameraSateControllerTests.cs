// Not ".Camera": a namespace of that name would hide the engine's Camera type from every game test.
namespace Skitter.Game.Tests.Cameras;

/// <summary>
/// Steps a small camera scene and reads a shot's noise to tell whether a shake is on: the
/// controller lends myNoiseProfile to the shot and sets the field back to null at the end.
/// </summary>
[Collection("Game statics")]
public sealed class CameraSateControllerTests : IDisposable
{
    readonly EngineHost host = new();
    readonly CameraSateController shakes;
    readonly CameraBrain brain;
    readonly Transform target;

    public CameraSateControllerTests()
    {
        host.CreateScene("camera");
        Screen.width = 540;
        Screen.height = 960;
        var main = new GameObject("main") { tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        // Without a blend the brain cuts straight to its shot, so the camera can be compared with
        // the shot after a few frames.
        brain.defaultBlend = 0f;
        target = new GameObject("spider").transform;
        shakes = new GameObject("shakes").AddComponent<CameraSateController>();
        // The higher priority makes this the live shot; the free play shot stays in the
        // background.
        shakes.vCamGamePlay = Shot("gameplay", 20);
        shakes.vCamFreePlay = Shot("free play", 10);
        shakes.cameraBrain = brain;
        shakes.myNoiseProfile = new CameraNoise { amplitudeGain = 1f, positionAmplitude = new Vector3(0.4f), frequency = 12f };
    }

    public void Dispose() => host.Dispose();

    VirtualCamera Shot(string name, int priority)
    {
        var shot = new GameObject(name).AddComponent<VirtualCamera>();
        shot.follow = target;
        shot.followOffset = new Vector3(0f, 8f, -10f);
        shot.priority = priority;
        // Starts empty, so a noise that is not null can only have come from a shake.
        shot.noise = null;
        return shot;
    }

    static double Frame(int fps) => 1.0 / fps;

    // The shake ends on game time, so at every frame rate it is on just before 0.5 s and off just after.
    [Theory]
    [InlineData(30, "runner")]
    [InlineData(144, "runner")]
    [InlineData(30, "free play")]
    [InlineData(144, "free play")]
    public void AShakeHandsTheProfileToItsShotForHalfASecond(int fps, string where)
    {
        host.RunFrames(2, Frame(fps));
        var shaken = where == "runner" ? shakes.vCamGamePlay! : shakes.vCamFreePlay!;
        var still = where == "runner" ? shakes.vCamFreePlay! : shakes.vCamGamePlay!;

        if (where == "runner") shakes.ShakeCamera();
        else shakes.ShakeFreePlayCamera();
        // Stops 0.04 s before the end and then goes 0.04 s past it. The margin is longer than a 30
        // fps frame of 0.033 s, so both checks hold at the slower rate.
        host.RunFor(CameraSateController.ShakeSeconds - 0.04, Frame(fps));

        // The very same profile object is lent, not a copy, and the other shot stays untouched.
        Assert.Same(shakes.myNoiseProfile, shaken.noise);
        Assert.Null(still.noise);

        host.RunFor(0.08, Frame(fps));
        Assert.Null(shaken.noise);
    }

    [Fact]
    public void TwoShakesAFewTenthsApart_StopHalfASecondAfterTheFirst()
    {
        host.RunFrames(2, 0.02);
        shakes.ShakeCamera();
        host.RunFor(0.3, 0.02);
        shakes.ShakeCamera();
        // Now 0.48 s after the first shake. At 0.52 s the noise is gone, although the second
        // shake, begun at 0.3 s, would have lasted until 0.8 s by itself.
        host.RunFor(0.18, 0.02);
        Assert.NotNull(shakes.vCamGamePlay!.noise);

        host.RunFor(0.04, 0.02);
        Assert.Null(shakes.vCamGamePlay.noise);
    }

    [Fact]
    public void TheShakeMovesTheCameraOffItsShot_AndLeavesItOnItWhenOver()
    {
        host.RunFrames(2, 0.02);
        var camera = brain.transform;
        Assert.Equal(shakes.vCamGamePlay!.transform.position, camera.position);

        shakes.ShakeCamera();
        float largest = 0f;
        // Twenty steps of 0.02 s cover 0.4 s, which stays inside the shake.
        for (int i = 0; i < 20; i++)
        {
            host.Step(0.02);
            // OutputPose is the shot without the shake, so the distance to the real camera is the
            // shake alone. The maximum is kept because the noise can pass through zero.
            largest = MathF.Max(largest, Vector3.Distance(brain.OutputPose.position, camera.position));
        }
        Assert.True(largest > 0.1f, $"the camera moved at most {largest} off its shot");

        // Brings the total to 0.6 s, past the end, after which camera and shot must agree exactly.
        host.RunFor(0.2, 0.02);
        Assert.Equal(brain.OutputPose.position, camera.position);
    }

    [Fact]
    public void AShakeStartedOnTheController_EndsWhenItsCallerIsSwitchedOff_WhereTheCallersOwnRoutineWouldHang()
    {
        // Callers that start the routine on themselves stop it when they go; the controller's own start does not.
        var caller = new GameObject("enemy").AddComponent<Caller>();
        host.RunFrames(2, 0.02);
        // The caller owns this routine, so switching it off 0.1 s later stops the routine before
        // it can take the profile back.
        caller.StartCoroutine(shakes.Shake());
        host.RunFor(0.1, 0.02);
        caller.gameObject.SetActive(false);
        host.RunFor(0.6, 0.02);
        Assert.NotNull(shakes.vCamGamePlay!.noise);

        // Cleared by hand, as the stopped routine left it set; otherwise the last check would see
        // the old shake.
        shakes.vCamGamePlay.noise = null;
        var second = new GameObject("hurdle");
        host.RunFrames(1, 0.02);
        // Here the controller owns the routine, and another object going inactive does not stop
        // it.
        shakes.ShakeCamera();
        second.SetActive(false);
        host.RunFor(0.6, 0.02);
        Assert.Null(shakes.vCamGamePlay.noise);
    }

    /// <summary>
    /// Needs no code: it lends the test an object that can own a coroutine.
    /// </summary>
    sealed class Caller : Behaviour;

    [Fact]
    public void DisableBrain_LeavesTheCameraWhereItIsWhileTheSpiderMovesOn()
    {
        host.RunFrames(2, 0.02);
        var before = brain.transform.position;

        shakes.DisableBrain();
        target.position = new Vector3(3f, -2f, 12f);
        host.RunFrames(10, 0.02);

        Assert.False(brain.enabled);
        Assert.Equal(before, brain.transform.position);
        // Shows that the target's move did reach the shot, so the camera stood still because the
        // brain was off.
        Assert.NotEqual(before, shakes.vCamGamePlay!.transform.position);
    }

    [Fact]
    public void WithoutShotsOrBrain_ShakesAndTheFollowStopDoNothing()
    {
        shakes.vCamGamePlay = null;
        shakes.vCamFreePlay = null;
        shakes.cameraBrain = null;
        host.RunFrames(2, 0.02);

        shakes.ShakeCamera();
        shakes.ShakeFreePlayCamera();
        shakes.DisableBrain();
        host.RunFor(0.6, 0.02);

        // The controller has lost its reference, so DisableBrain finds nothing to switch off.
        // Reaching this line also shows that none of the calls threw on null.
        Assert.True(brain.enabled);
    }
}
