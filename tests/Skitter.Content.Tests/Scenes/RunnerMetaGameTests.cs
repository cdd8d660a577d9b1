/*
 * Follows the runner's saved progress through the scene: which gallery entries are open, what a
 * pick during a run changes, and what a second launch reads back. SavedCharacterLevel writes
 * progress that StartRunner then loads, so it has to come first. The restart test leaves the
 * in-memory store behind and runs two hosts in turn over one SQLite file. Host, Prefs, Screen and
 * the level layouts are shared static state, so the class sits in the "Engine statics" collection,
 * whose tests do not run in parallel with one another.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner scene's meta-game: the gallery's reach rule, a store pick mid-run, and the save surviving a restart.</summary>
[Collection("Engine statics")]
public sealed class RunnerMetaGameTests : IDisposable
{
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    /// <summary>
    /// Not readonly: the restart test disposes this host and assigns new ones, and Dispose ends
    /// whichever is current.
    /// </summary>
    EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public RunnerMetaGameTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
        ContentRegistry.RegisterAll();
        RunnerLevels.RegisterLayout(RunnerLevels.ResourceFolder + 0, "quiet0.json", () => Quiet);
        Resources.ResetBuilt();
    }

    public void Dispose()
    {
        host.Dispose();
        // Registers the shipped layouts again, so the quiet track does not stay behind for later
        // tests.
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    /// <summary>
    /// Saves a zero-based character level, so index 4 makes the run start with a level count of 5.
    /// Call it before StartRunner, as the scene picks the value up when it loads.
    /// </summary>
    static void SavedCharacterLevel(int index)
    {
        Prefs.SetInt("CharacterUpgradegrabSpeedData", 1);
        Prefs.SetInt("CharacterUpgradeCharcterUpGradeCount", index);
    }

    SpiderStoreHandler StartRunner()
    {
        host.LoadSceneNow(1);
        var store = RefrenceManager.Instance.spiderStoreHandler!;
        // The store sets itself up a second after the start.
        Assert.True(host.RunUntil(() => store.initialized, 120));
        return store;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(29, 30)]
    public void EntryIIsReachedAtLevelCountIPlusOne(int savedLevel, int reached)
    {
        SavedCharacterLevel(savedLevel);
        var store = StartRunner();
        var items = store.characterItems;
        Assert.Equal(30, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            // LockSpider is 1 for an open entry, despite its name. With saved level 2, entries 0
            // to 2 hold 1 and entry 3 on shows its lock.
            Assert.Equal(i < reached, items[i].LockSpider == 1);
            Assert.Equal(i >= reached, items[i].lockSprite!.activeSelf);
        }
        // The newest open entry is the selected one: id 2 when three are reached.
        Assert.Equal(reached - 1, store.currentGalaryItem!.spiderId);
        Assert.NotNull(items[0].spiderImage!.sprite);
        Assert.Equal(SpriteShape.Texture, items[0].spiderImage!.sprite!.shape);
    }

    [Fact]
    public void APickMidRunSwitchesTheModelAndKeepsTheLevelAndTheSwords()
    {
        SavedCharacterLevel(4);
        var store = StartRunner();
        GameManagers.changeGameState!(GameState.Gameplay);
        host.RunFrames(5);
        var swords = SwordHandler.Instance;
        swords.AddSwords(3);
        host.RunFrames(2);
        var spider = RefrenceManager.Instance.spiderHandler!;
        // Read after two frames have passed since the swords were added, so the count has settled
        // before the pick.
        int swordCount = swords.totalSword;
        var before = spider.currentInsect;
        Assert.Equal(5, spider.currentLevelCount);

        // The argument is a zero-based entry, so 1 brings the model named "Spider Lv 2" while the
        // run's own level stays at 5.
        store.UpGradeSpider(1);
        host.RunFrames(2);

        Assert.NotSame(before, spider.currentInsect);
        Assert.StartsWith("Spider Lv 2", spider.currentInsect!.name, StringComparison.Ordinal);
        // The old model is switched off, so two spiders never show at once after the pick.
        Assert.False(before!.activeSelf);
        Assert.Equal(5, spider.currentLevelCount);
        Assert.Equal(SpiderLevel.SpiderLevel5, spider.currentSpiderLevel);
        Assert.Equal(swordCount, swords.totalSword);
        // Without this, a count of zero before and after would pass as swords kept.
        Assert.True(swordCount > 0);
        Assert.Equal(1, store.currentGalaryItem!.spiderId);
    }

    [Fact]
    public void CoinsUpgradesTheSkinAndTheProgressionSurviveARestartThroughTheSqliteSave()
    {
        // The random part of the name keeps runs from sharing a save file.
        var folder = Path.Combine(Path.GetTempPath(), "skitter-meta-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "save.db");
        try
        {
            var store = new SqlitePrefsStore(path);
            // The first host goes before another is built, because the engine's state is static.
            // The new one gets the SQLite store through its options.
            host.Dispose();
            host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Prefs = store });
            StartRunner();
            var buttons = EngineObject.FindObjectsOfType<UpgradeButtonProfile>();
            var speed = Array.Find(buttons, b => b.upgradeType == UpgradeType.Speed)!;
            var character = Array.Find(buttons, b => b.upgradeType == UpgradeType.Character)!;
            speed.PurchaseUpgrade();
            host.RunFrames(1);
            character.PurchaseUpgrade();
            int coins = CurrencyManager.Instance.Coins;
            // The first speed step and the first character step together take 250 coins.
            Assert.Equal(RunnerScene.StartingCoins - 100 - 150, coins);
            RefrenceManager.Instance.uiManager!.competePanel!.SetActive(true);
            var progression = RefrenceManager.Instance.progressionSystem!;
            progression.TryWeapon();
            progression.GlobalEventSystem_onStartProgression();
            // Lets the progression play for a second and a half before the save is closed; the
            // second launch expects to find its result.
            host.RunFor(1.5);
            // The window closes: the scene goes, the file is shut; a new launch opens it again.
            host.Dispose();
            store.Dispose();

            // Disposed on leaving the try block, which is before the finally block deletes the
            // folder that holds the file.
            using var reopened = new SqlitePrefsStore(path);
            host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Prefs = reopened });
            StartRunner();
            Assert.Equal(coins, CurrencyManager.Instance.Coins);
            buttons = EngineObject.FindObjectsOfType<UpgradeButtonProfile>();
            Assert.Equal(1, Array.Find(buttons, b => b.upgradeType == UpgradeType.Speed)!.currLevel);
            Assert.Equal(1, Array.Find(buttons, b => b.upgradeType == UpgradeType.Character)!.currLevel);
            // The one character step bought before the restart gives level count 2, by the same
            // index plus one rule as the gallery.
            Assert.Equal(2, RefrenceManager.Instance.spiderHandler!.currentLevelCount);
            RefrenceManager.Instance.uiManager!.competePanel!.SetActive(true);
            var again = RefrenceManager.Instance.progressionSystem!;
            Assert.Equal(2, again.CurrentSkin);
            Assert.Equal(1, again.Progress);
            host.Dispose();
            // Takes the place of the SQLite store about to close, so the cleanup in Dispose does
            // not work on a closed file. Dispose also ends the same host a second time, which it
            // has to tolerate.
            Prefs.Store = new MemoryPrefsStore();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
