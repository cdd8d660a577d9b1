/*
 * Checks what boosters do with a rewarded ad by replacing BoosterAds.showRewarded with a scripted
 * delegate. Network must be called before the pick-up or button is used; the delegate then notes
 * each request in asked and, for a watched ad, grants the reward before it returns. The outcome
 * can therefore be read right after the trigger, without stepping through an ad. BoosterRig
 * supplies the shield and super boosters, each adding 4 to a base speed of 6 for 5 s.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Boosters;

[Collection("Game statics")]
public sealed class BoosterAdTests : IDisposable
{
    readonly BoosterRig rig = new();
    /// <summary>
    /// Holds one entry per request, so comparing the whole list also proves that nothing was asked
    /// twice.
    /// </summary>
    readonly List<string> asked = [];

    public void Dispose() => rig.Dispose();

    /// <summary>A scripted ad network behind the seam: no ad, an ad closed before its reward, or one watched to the reward.</summary>
    void Network(string ad) => BoosterAds.showRewarded = placement =>
    {
        // The filter number comes first, as in "6 NormalSheildBosterAd", so a right name under a
        // wrong number fails too.
        asked.Add(placement.filter + " " + placement.name);
        if (ad == "none") return false;
        // An ad closed early skips this line but still returns true: being shown and being
        // rewarded are separate results.
        if (ad == "watched") BoosterAds.GrantReward(placement);
        return true;
    };

    [Theory]
    [InlineData("none", false)]
    [InlineData("closed early", false)]
    [InlineData("watched", true)]
    public void TheShieldPickUpAsksForItsAdAndGrantsTheShieldOnlyOnTheReward(string ad, bool shielded)
    {
        Network(ad);
        var pickUp = rig.runner.Place<ApplyShield>(new Vector3(0f, 0f, 4f));

        // On, off and on again: the second contact must not ask for another ad.
        rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));
        rig.runner.MoveSpider(new Vector3(0f, 0f, 0f));
        rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal(["6 NormalSheildBosterAd"], asked);
        // The pick-up is spent at the first contact, whatever becomes of the ad.
        Assert.True(pickUp.canHit);
        Assert.False(pickUp.gameObject.activeSelf);
        Assert.Equal(shielded, ShieldBoost.isShieldRunning);
        Assert.Equal(shielded, rig.shield.isShieldApply);
        // If the handler has no particle object, the expected value stands in for it, so this
        // compares something only when there is one.
        Assert.Equal(shielded, rig.runner.handler.shieldParticle?.activeSelf ?? shielded);
        // With the shield the speed is 6 + 4 = 10; otherwise it stays at 6.
        Assert.Equal(shielded ? BoosterRig.BaseSpeed + 4f : BoosterRig.BaseSpeed, rig.Speed);
    }

    [Fact]
    public void WithoutTheAdManagerARequestLogsThatNoAdIsAvailableAndGrantsNothing()
    {
        using var log = Log.Capture();

        rig.shield.ApplyBoosterAD();
        rig.super.ApplyBoosterAd();

        // Each booster is named in its own line, so one message cannot satisfy both checks.
        Assert.Contains(log.Lines, l => l.Message.Contains("no rewarded ad available for NormalSheildBosterAd", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.Contains("no rewarded ad available for SpeedBoosterRaceAd", StringComparison.Ordinal));
        Assert.False(ShieldBoost.isShieldRunning);
        Assert.Equal(0, BoosterSpeed.RunningCount);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("closed early")]
    [InlineData("watched")]
    public void TheRaceStartRewardStartsTheLevelAndTheShieldInOneStep(string ad)
    {
        Network(ad);
        var onAd = new GameObject("race start").AddComponent<SpecialBossterOnAd>();
        rig.host.RunFrames(1, RunnerRig.Step);
        bool shieldAtGameplay = false;
        // Records whether the shield was already on when gameplay began. It must not be: the level
        // starts first and the shield follows within the same call. Without a reward the handler
        // does not run and the value stays false.
        GameManagers.onGameplay += () => shieldAtGameplay = ShieldBoost.isShieldRunning;
        bool watched = ad == "watched";

        onAd.ApplySpecialBosterOnAd();

        Assert.Equal(["10 SpecialBosterRaceRVAD"], asked);
        Assert.Equal(watched ? GameState.Gameplay : GameState.Home, GameManagers.gameState);
        Assert.Equal(watched, ShieldBoost.isShieldRunning);
        Assert.False(shieldAtGameplay);
        // The shield begins on the run's speed, and gives it back when it ends.
        rig.host.RunFor(5.1, RunnerRig.Step);
        // After 5.1 s the 5 s shield is over, so all three outcomes end at the base speed.
        Assert.Equal(BoosterRig.BaseSpeed, rig.Speed);
    }

    /// <summary>
    /// Both updates are empty, so only the booster can change the two speeds under test.
    /// </summary>
    sealed class FreePlayMove : SpiderBehaviour
    {
        public override void DoUpdate() { }

        public override void DoFixedUpdate() { }
    }

    [Theory]
    [InlineData("FreePlaySpeedRVAd", "watched")]
    [InlineData("FreePlaySpeedRVAd", "closed early")]
    [InlineData("FreePlayShieldRVAd", "watched")]
    [InlineData("FreePlayShieldRVAd", "none")]
    public void FreePlayRewardsBoostTheSpeedsOrTheShieldAndStartFreePlay(string placement, string ad)
    {
        Network(ad);
        var move = new FreePlayMove { forwardSpeed = 4f, rotationSpeed = 120f };
        var health = new GameObject("free play health").AddComponent<FreePlayHealthSystem>();
        health.healthobject = new GameObject("bar");
        health.freePlayHome = new GameObject("home");
        var booster = new GameObject("free play boosters").AddComponent<FreePlayBooster>();
        booster.freeplayBehaviour = move;
        booster.boosterForwardSpeed = 9f;
        booster.boosterRotationSpeed = 300f;
        booster.healthSystem = health;
        // Gives the new components a frame before the button is pressed.
        rig.host.RunFrames(1, RunnerRig.Step);
        bool speed = placement == "FreePlaySpeedRVAd";
        bool watched = ad == "watched";

        if (speed) booster.ApplySpeedOnAd();
        else booster.ApplyShieldOnAd();
        // Longer than the shield's 5 s, so a boost that ends can be told from one that stays.
        rig.host.RunFor(6.0, RunnerRig.Step);

        Assert.Equal([(speed ? "8 " : "9 ") + placement], asked);
        // A reward starts free play (the home panel closes); the shield's also hides the bar.
        Assert.Equal(!watched, health.freePlayHome.activeSelf);
        // The bar is hidden in just one case, a watched shield ad; the speed reward leaves it
        // visible.
        Assert.Equal(!(watched && !speed), health.healthobject.activeSelf);
        // The speed boost has no end; the shield's ended with its time.
        Assert.Equal(watched && speed ? (9f, 300f) : (4f, 120f), (move.forwardSpeed, move.rotationSpeed));
        Assert.False(ShieldBoost.isShieldRunning);
        // The two flags part here: isShieldRunning drops when the time is up, while isShieldApply
        // stays set after a granted shield.
        Assert.Equal(watched && !speed, rig.shield.isShieldApply);
    }

    [Fact]
    public void TheShieldPickUpWithoutAShieldBoosterInTheRegistryLogsAndIsGone()
    {
        // Cleared before the contact, because the pick-up finds its booster through the registry.
        RefrenceManager.Instance.shieldBoost = null;
        var pickUp = rig.runner.Place<ApplyShield>(new Vector3(0f, 0f, 4f));
        using var expected = Log.Expect("no shield booster to offer");

        rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));

        // The pick-up disappears even with nothing to offer, leaving a single error behind.
        Assert.False(pickUp.gameObject.activeSelf);
        Assert.Single(expected.Errors);
    }
}
