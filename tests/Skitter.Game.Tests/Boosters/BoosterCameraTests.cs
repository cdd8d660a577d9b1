using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Boosters;

/// <summary>
/// The camera while boosters run: what a booster makes harmless asks the camera for nothing (no shake, the
/// follow goes on); what it leaves harmful shakes it or stops the follow as without a booster.
/// </summary>
[Collection("Game statics")]
public sealed class BoosterCameraTests : IDisposable
{
    readonly BoosterRig rig = new(SpiderLevel.SpiderLevel2);
    readonly CameraSateController shakes;
    readonly CameraBrain brain;

    public BoosterCameraTests()
    {
        var main = new GameObject("main") { tag = Skitter.Engine.Camera.MainCameraTag };
        main.AddComponent<Skitter.Engine.Camera>();
        brain = main.AddComponent<CameraBrain>();
        var shot = new GameObject("gameplay").AddComponent<VirtualCamera>();
        shot.follow = rig.runner.controller.transform;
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

    // The spider is at label 02; the enemy is label 08, so it hurts unless a booster makes it eatable.
    [Theory]
    [InlineData("stronger enemy", "no booster", true, false)]
    [InlineData("stronger enemy", "shield", false, false)]
    [InlineData("stronger enemy", "special booster", false, false)]
    [InlineData("stronger enemy", "shield that has ended", true, false)]
    [InlineData("hurdle", "no booster", true, false)]
    [InlineData("hurdle", "shield", false, false)]
    [InlineData("hurdle", "special booster", true, false)]
    [InlineData("hurdle", "shield that has ended", true, false)]
    [InlineData("cutter", "no booster", false, true)]
    [InlineData("cutter", "shield", false, false)]
    [InlineData("cutter", "special booster", false, true)]
    [InlineData("cutter", "shield that has ended", false, true)]
    public void ABoosterSilencesTheCameraOnlyForWhatItMakesHarmless(string contact, string booster, bool shakesAtContact, bool followStops)
    {
        var at = new Vector3(0f, 0f, 4f);
        switch (booster)
        {
            case "shield":
                rig.shield.ApplyBooster();
                break;
            case "special booster":
                rig.special.ApplyBooster();
                break;
            case "shield that has ended":
                rig.shield.ApplyBooster();
                rig.host.RunFor(rig.shield.boosterTime + 0.1, RunnerRig.Step);
                Assert.False(ShieldBoost.isShieldRunning);
                break;
        }
        switch (contact)
        {
            case "stronger enemy":
                rig.runner.Place<SpiderEnemy>(at, set: e => e._level = SpiderLevel.SpiderLevel8);
                break;
            case "hurdle":
                rig.runner.Place<SpiderHurdle>(at);
                break;
            default:
                rig.runner.Place<CuttFail>(at, set: c => c.DelayInDead = 0f);
                break;
        }
        rig.host.RunFrames(1, RunnerRig.Step);

        rig.runner.MoveSpider(at, frames: 4);

        Assert.Equal(shakesAtContact, Shaking);
        Assert.Equal(followStops, !brain.enabled);
        // The cutter's shake comes with the failure, a second after the throw; a harmless pass never shakes.
        rig.host.RunFor(1.1, RunnerRig.Step);
        Assert.Equal(contact == "cutter" && followStops, Shaking);
    }
}
