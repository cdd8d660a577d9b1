/*
 * Each test builds a FreePlayRig with a chosen spider level, adds a boss with its house and
 * contact zone, enters the town and then calls Touch. Touch carries the spider away and back, so
 * each call counts as one new contact. The comparison of levels decides whether the boss dies and
 * pays or the health bar takes a hit; the rig's bar allows three. The states list records
 * free-play events, which mark the spider's defeat here.
 */
namespace Skitter.Game.Tests.FreePlay;

/// <summary>Fights with area bosses: beaten by an equal or stronger spider, hurting a weaker one until the bar is used up.</summary>
[Collection("Game statics")]
public sealed class AreaBossFightTests : IDisposable
{
    readonly List<GameState> states = [];
    FreePlayRig rig = null!;

    void Start(SpiderLevel level)
    {
        rig = new FreePlayRig(level);
        GameManagers.onFreePlay += () => states.Add(GameState.FreePlay);
    }

    public void Dispose() => rig?.Dispose();

    [Theory]
    [InlineData(SpiderLevel.SpiderLevel5, SpiderLevel.SpiderLevel5)]
    [InlineData(SpiderLevel.SpiderLevel9, SpiderLevel.SpiderLevel5)]
    public void ASpiderOfAtLeastTheBossLevelBeatsItClearsTheHouseAndIsPaidOnce(SpiderLevel spider, SpiderLevel boss)
    {
        Start(spider);
        var (area, _) = rig.Boss(boss, new Vector3(0f, 0f, 20f), "red house");
        rig.EnterTown();
        // Read after entering the town, so the difference below is the boss's payment alone.
        int coins = rig.runner.coins.Coins;

        rig.Touch(new Vector3(0f, 0f, 20f));
        // The second contact is with a beaten boss: the rig's 40 coins must come once, not as 80.
        rig.Touch(new Vector3(0f, 0f, 20f));

        Assert.True(area.isDead);
        Assert.Equal(coins + 40, rig.runner.coins.Coins);
        // The cleared state is saved under "HouseStatus" followed by the house object's name.
        Assert.Equal(1, Prefs.GetInt("HouseStatusred house"));
        Assert.True(area.bossHouse!.playerFlag!.activeSelf);
        Assert.False(area.bossHouse.enemyFlag!.activeSelf);
        Assert.Equal(0f, rig.health.HitCount);
        Assert.Empty(states);
    }

    [Fact]
    public void AStrongerBossHurtsOnceInItsCooldownCountsEveryContactAndEatsTheSpiderAtTheLastHit()
    {
        Start(SpiderLevel.SpiderLevel2);
        var (area, zone) = rig.Boss(SpiderLevel.SpiderLevel6, new Vector3(0f, 0f, 20f));
        rig.EnterTown();
        static int Hurts() => TestClips.OneShots("hurt");

        rig.Touch(new Vector3(0f, 0f, 20f));
        Assert.Equal((1f, 1, true), (rig.health.HitCount, Hurts(), zone.canHit));
        rig.host.RunFor(0.6, 0.02);
        // One hit of three leaves 2/3 of the bar; the 0.6 s let the fill reach it.
        Assert.Equal(2f / 3f, rig.health.filler!.fillAmount, 3);

        rig.Touch(new Vector3(0f, 0f, 20f)); // within the 2 s cooldown: counted, not hurt again
        Assert.Equal((2f, 1), (rig.health.HitCount, Hurts()));
        Assert.False(area.isDead);
        Assert.Empty(states);

        rig.Touch(new Vector3(0f, 0f, 20f));
        // The third contact uses up the bar. The bar and the zone go off at once, while the
        // free-play event follows only within the next 1.1 s.
        Assert.Equal(3f, rig.health.HitCount);
        Assert.False(rig.health.healthobject!.activeSelf);
        Assert.False(zone.collider!.enabled);
        Assert.Empty(states);
        rig.host.RunFor(1.1, 0.02);
        Assert.Equal([GameState.FreePlay], states);
        Assert.False(area.isDead);
    }

    [Fact]
    public void WithTheShieldOnContactsDoNothing()
    {
        Start(SpiderLevel.SpiderLevel1);
        var (area, _) = rig.Boss(SpiderLevel.SpiderLevel6, new Vector3(0f, 0f, 20f));
        rig.EnterTown();
        ShieldBoost.RaiseShieldBoostEnter();

        rig.Touch(new Vector3(0f, 0f, 20f));

        Assert.Equal(0f, rig.health.HitCount);
        // The boss has not even taken the spider as its target, so the shield stops the contact
        // before any level comparison shows.
        Assert.Null(area.target);
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(9, "09")]
    [InlineData(10, "10")]
    public void TheBarShowsTheSpiderLevelInTwoDigits(int count, string shown)
    {
        Start(SpiderLevel.SpiderLevel1);
        // The count is set before entering, since the label is filled on the way into the town.
        rig.runner.handler.currentLevelCount = count;
        rig.EnterTown();

        Assert.True(rig.health.healthobject!.activeSelf);
        Assert.Equal(shown, rig.health.levelText!.text);
    }
}
