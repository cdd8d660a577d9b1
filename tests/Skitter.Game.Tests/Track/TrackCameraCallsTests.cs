/*
 * Tests the camera's two reactions on the track: a brief shake and the stop of its follow. The
 * constructor points the gameplay shot at the spider, gives the shake controller a noise profile
 * and registers it with RefrenceManager before any contact. Each test then places one obstacle 4 m
 * ahead, moves the spider onto it and reads the shot's noise and the brain's enabled flag.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track;

/// <summary>The runner's camera calls: which contacts shake the gameplay shot, and the cutter's follow stop.</summary>
[Collection("Game statics")]
public sealed class TrackCameraCallsTests : IDisposable
{
    readonly RunnerRig rig = new(SpiderLevel.SpiderLevel3);
    readonly CameraSateController shakes;
    readonly CameraBrain brain;

    public TrackCameraCallsTests()
    {
        new GameObject("shield").AddComponent<ShieldBoost>();
        var main = new GameObject("main") { tag = Skitter.Engine.Camera.MainCameraTag };
        main.AddComponent<Skitter.Engine.Camera>();
        brain = main.AddComponent<CameraBrain>();
        var shot = new GameObject("gameplay").AddComponent<VirtualCamera>();
        shot.follow = rig.controller.transform;
        // Starts without noise, because Shaking takes any noise on the shot as a running shake.
        shot.noise = null;
        shakes = new GameObject("shakes").AddComponent<CameraSateController>();
        shakes.vCamGamePlay = shot;
        shakes.cameraBrain = brain;
        shakes.myNoiseProfile = new CameraNoise { amplitudeGain = 1f };
        RefrenceManager.Instance.cameraSateController = shakes;
        rig.host.RunFrames(2, RunnerRig.Step);
    }

    public void Dispose() => rig.Dispose();

    bool Shaking => shakes.vCamGamePlay!.noise is not null;

    [Theory]
    [InlineData("hurdle", true)]
    [InlineData("hurdle under a shield", false)]
    [InlineData("stronger enemy", true)]
    [InlineData("enemy of the same level", false)]
    public void AKillOrAHurtShakesTheCamera_ABreakOrAMealDoesNot(string contact, bool shakes)
    {
        var at = new Vector3(0f, 0f, 4f);
        switch (contact)
        {
            case "hurdle" or "hurdle under a shield":
                if (contact.Contains("shield", StringComparison.Ordinal)) ShieldBoost.RaiseShieldBoostEnter();
                rig.Place<SpiderHurdle>(at);
                break;
            default:
                var enemy = rig.Place<SpiderEnemy>(at);
                // The rig is built with SpiderLevel3, so SpiderLevel4 is the stronger enemy that
                // hurts, while an equal level must not shake the camera.
                enemy._level = contact == "stronger enemy" ? SpiderLevel.SpiderLevel4 : SpiderLevel.SpiderLevel3;
                break;
        }
        rig.host.RunFrames(1, RunnerRig.Step);

        rig.MoveSpider(at, frames: 4);

        // Every case made contact: each plays its clip.
        Assert.Single(AudioSystem.recording!.Played);
        Assert.Equal(shakes, Shaking);
        Assert.True(brain.enabled);
        // The noise must be gone once ShakeSeconds has passed; 0.05 s is the margin.
        rig.host.RunFor(CameraSateController.ShakeSeconds + 0.05, RunnerRig.Step);
        Assert.False(Shaking);
    }

    [Fact]
    public void ACutterStopsTheFollowAtTheThrow_AndShakesWhenTheLevelFails()
    {
        var cutter = rig.Place<CuttFail>(new Vector3(0f, 0f, 4f), set: c => c.DelayInDead = 0.5f);
        rig.host.RunFrames(1, RunnerRig.Step);

        rig.MoveSpider(new Vector3(0f, 0f, 4f), frames: 3);
        Assert.True(cutter.isSpiderDead);
        Assert.False(brain.enabled);
        Assert.False(Shaking);
        var cameraAtThrow = brain.transform.position;

        // The fail state comes between 1.4 and 1.6 s after the move's frames, well after the 0.5 s
        // DelayInDead, and the shake is seen with it, not at the throw.
        rig.host.RunFor(1.4, RunnerRig.Step);
        Assert.False(Shaking);
        Assert.Empty(rig.states);

        rig.host.RunFor(0.2, RunnerRig.Step);
        Assert.Equal([GameState.Fail], rig.states);
        Assert.True(Shaking);
        // With the follow stopped, the shake leaves the camera where it was at the throw, though
        // the shot now has noise.
        Assert.Equal(cameraAtThrow, brain.transform.position);
    }
}
