/*
 * Drives the bounce scene at build index 4 through a headless host, with real taps for the start
 * and direct clicks for the gun and continue buttons. Start loads the scene with a chosen visit
 * count and brings it from Home to Gameplay; the tests then step frames and read the scene's
 * objects through RefrenceManager and EngineObject lookups. Saved values, screen size and game
 * state are static, so the constructor resets the store and the screen before any scene loads, and
 * the shared collection keeps other engine tests from running at the same time.
 */
using Corvanta.WeaponSystem;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The bounce scene at build index 4, played headless: the gun firing ahead, the gun buttons, the screen that leads on.</summary>
[Collection("Engine statics")]
public sealed class BounceSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public BounceSceneTests()
    {
        // The field initialisers have already built the host here, but no scene is loaded yet, so
        // the scene's start reads this empty store.
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Both counters must be set before the load, because the scene picks its gun as it starts:
    /// visit 0 gives gun 0, visit 1 gives gun 1. The load needs a few frames to reach Home, and
    /// only then does the tap in the middle of the 540 by 960 screen begin play.
    /// </summary>
    void Start(int visit)
    {
        FiringSystem.WeaponCount = visit;
        GunSelectionSystem.GunModelProgress = visit;
        host.LoadSceneNow(4);
        host.RunFrames(3);
        Assert.Equal(BounceScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(2);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    /// <summary>
    /// The buttons are told apart by their parent's name, so "PISTOL" finds the one button under
    /// "PISTOL Button". Single throws if there is none or more than one.
    /// </summary>
    static Button GunButton(string label) => EngineObject.FindObjectsOfType<Button>().Single(b => b.transform.parent!.name == label + " Button");

    [Fact]
    public void TheSpiderFiresAheadAtTheWalkers_WhichTakeTheBulletsAndSpark()
    {
        using var log = Log.Capture();
        Start(0);
        var firing = RefrenceManager.Instance.firingSystem!;
        var spider = RefrenceManager.Instance.spiderController!.transform;
        // Counted before any time passes, so the later drop in number can only be measured against
        // the full set.
        int walkers = EngineObject.FindObjectsOfType<AI>().Length;
        int hits = 0;
        // A returned bullet may have hit nothing, which gives a null hit, or something other than
        // a walker; neither adds to the count.
        Bullet.onBulletReturned += (_, hit) => { if (hit?.GetComponent<AI>() is not null) hits++; };
        host.RunFor(1.0);
        Assert.Equal(0, firing.CurrentGunIndex);
        Assert.True(firing.guns[0].gameObject.activeSelf);
        var flying = firing.pooler.instances.Where(b => !b.isFree).ToList();
        Assert.NotEmpty(flying);
        // For a direction of length one, Z above 0.99 allows about eight degrees off straight
        // ahead. The position check also rules out a bullet that flies forward but starts behind
        // the spider.
        Assert.All(flying, b => Assert.True(b.direction.Z > 0.99f && b.transform.position.Z > spider.position.Z, $"{b.direction} at {b.transform.position}"));

        Assert.True(host.RunUntil(() => hits > 0, 60 * 5), "no bullet reached a walker");
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleEffect>(), p => p.name.StartsWith("Hit", StringComparison.Ordinal) && p.isPlaying);
        host.RunFor(4.0);
        Assert.True(EngineObject.FindObjectsOfType<AI>().Length < walkers);
        Assert.True(CurrencyManager.Instance.CollectedCoins > 0);
        // Start(0) stored 0, so the 1 shows that this visit has moved the weapon count on by one.
        Assert.Equal(1, FiringSystem.WeaponCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AGunButtonSwitchesGunsOnlyWhenFull_AndStartsTheOthersCooldowns()
    {
        Start(1);
        var firing = RefrenceManager.Instance.firingSystem!;
        var guns = EngineObject.FindObjectOfType<GunSelectionSystem>()!;
        Assert.Equal(1, firing.CurrentGunIndex);
        // On visit 1 the first two gun models are shown and the last two stay hidden.
        Assert.Equal([true, true, false, false], guns.GunsModel.Select(g => g.activeSelf));
        Assert.True(guns.selectedImage[1].activeSelf);

        // Every fill starts empty: pressing the pistol now does nothing.
        GunButton("PISTOL").onClick.Invoke();
        Assert.Equal(1, firing.CurrentGunIndex);

        // The extra 0.2 seconds carries the clock past the end of the cooldown, so the check does
        // not hang on the exact frame at which the fill completes.
        host.RunFor(BounceScene.GunCooldown + 0.2);
        Assert.True(guns.bombUIControlls[0].IsReady);
        GunButton("PISTOL").onClick.Invoke();
        host.RunFrames(2);
        Assert.Equal(0, firing.CurrentGunIndex);
        Assert.Same(firing.guns[0], firing.currentGun);
        Assert.True(guns.selectedImage[0].activeSelf);
        Assert.False(guns.selectedImage[1].activeSelf);
        // Switching from gun 1 to gun 0 puts the gun left behind on cooldown with its counter
        // showing, while the chosen gun stays ready and shows none.
        Assert.False(guns.bombUIControlls[1].IsReady);
        Assert.True(guns.bombUIControlls[0].IsReady);
        Assert.True(guns.bombUIControlls[1].counter!.gameObject.activeSelf);
        Assert.False(guns.bombUIControlls[0].counter!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void TheCompleteScreenLeadsOnAsTheCoinManagerDecides(bool skinProgressionDone, int next)
    {
        Start(0);
        var ui = RefrenceManager.Instance.uiManager!;
        // Set before the state changes to Complete, so the flag is in place when the end of the
        // level is handled. False leads to build index 1, true to index 2.
        CurrencyManager.Instance.updateScene = skinProgressionDone;
        GameManagers.changeGameState!.Invoke(GameState.Complete);
        Assert.True(host.RunUntil(() => ui.competePanel!.activeSelf, 300));
        // The store began empty, so the level counter goes from 0 to 1 by the time the panel
        // shows, before Continue is pressed.
        Assert.Equal(1, DataBase.GetLevel(BounceScene.Name));
        ui.competePanel!.GetComponentsInChildren<Button>().Single(b => b.name == "Continue").onClick.Invoke();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == next, 600), $"still in {SceneManager.GetActiveScene().name}");
    }

    [Fact]
    public void TheBossReachingTheSpiderFailsTheLevelWithItsReason()
    {
        Start(0);
        var ui = RefrenceManager.Instance.uiManager!;
        // No shots: the boss walks on until it meets the spider.
        RefrenceManager.Instance.firingSystem!.gameObject.GetComponent<FiringSystem>()!.enabled = false;
        // The firing system and the shooting controller are both switched off, so nothing thins
        // the walkers or stops the boss.
        EngineObject.FindObjectOfType<ShootingController>()!.enabled = false;
        Assert.True(host.RunUntil(() => GameManagers.gameState != GameState.Gameplay, 60 * 40));
        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.True(host.RunUntil(() => ui.levelFailPanel!.activeSelf, 300));
        // The text must be filled in by the failure itself; which reason it gives is left open.
        Assert.NotEqual("", ui.levelFailPanel!.GetComponent<FailPanel>()!.failReason!.text);
    }
}
