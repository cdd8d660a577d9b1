/*
 * Checks the runner scene's gun store, the SpiderStoreHandler whose isSpiderStore is false,
 * against GunPrefabs.Weapons and against the spider store it shares the gallery with. The
 * constructor sets up an empty in-memory save, a 540 by 960 screen and a bare track for level 0,
 * and Dispose puts the layouts back. Both tests go through StartRunner, which loads the scene and
 * waits for the store, so a saved value must be written before that call.
 */
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner gallery's gun tab: one entry per gun with its rendered picture, reached by shooting levels played.</summary>
[Collection("Engine statics")]
public sealed class RunnerGunGalleryTests : IDisposable
{
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public RunnerGunGalleryTests()
    {
        // The host field is built before this body runs, so this store replaces the one in use by
        // then and each test starts without saved values.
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
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    SpiderStoreHandler StartRunner()
    {
        host.LoadSceneNow(1);
        // Inactive objects are searched too, and Single fails unless exactly one store is not the
        // spider store.
        var guns = EngineObject.FindObjectsOfType<SpiderStoreHandler>(true).Single(s => !s.isSpiderStore);
        Assert.True(host.RunUntil(() => guns.initialized, 120));
        return guns;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(9, 4)]
    public void EveryGunHasAPictureOfItsModel_AndTheTabReachesOneGunPerShootingLevel(int played, int reached)
    {
        Prefs.SetInt("WeaponStoreCount", played);
        var guns = StartRunner();
        Assert.Equal(GunPrefabs.Weapons.Count, guns.characterItems.Length);
        Assert.Equal(GunPrefabs.Weapons.Count, guns.spiderData!.spiderData.Length);
        Assert.All(guns.spiderData.spiderData, e => Assert.Equal(SpriteShape.Texture, e.spiderSprite!.shape));
        Assert.All(guns.characterItems, e => Assert.Same(guns, e.store));
        // Gun 0 is the one in use even before any shooting level: it is never locked.
        int open = Math.Max(1, reached);
        // With 9 played, open is 4: guns 0 to 3 hide their lock and the rest show it.
        for (int i = 0; i < guns.characterItems.Length; i++) Assert.Equal(i >= open, guns.characterItems[i].lockSprite!.activeSelf);
        var lockText = guns.characterItems[^1].lockSprite!.GetComponentsInChildren<Text>(true).Select(t => t.text).ToArray();
        // The lock's texts are read even while it is hidden, and the last gun must carry the same
        // two lines for all three played counts.
        Assert.Equal(["play shooting", "04 LEVELS"], lockText);
        Assert.Equal(GunPrefabs.Weapons[0].displayName.ToUpperInvariant(), guns.characterItems[0].GetComponentsInChildren<Text>(true).Single(t => t.name == "Name").text);
    }

    [Fact]
    public void TheTabsShowOnePageAtATime_AndEveryOpeningStartsOnTheSpiders()
    {
        var guns = StartRunner();
        var spiderStore = RefrenceManager.Instance.spiderStoreHandler!;
        Assert.NotSame(spiderStore, guns);
        var gunPage = guns.scrollRect!.transform.parent!.gameObject;
        var spiderPage = spiderStore.scrollRect!.transform.parent!.gameObject;
        var gunTab = EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == "Gun Tab");
        var spiderTab = EngineObject.FindObjectsOfType<Button>(true).Single(b => b.name == "Spider Tab");

        spiderStore.spiderGalaryButton!.onClick.Invoke();
        Assert.True(spiderPage.activeInHierarchy);
        Assert.False(gunPage.activeSelf);
        gunTab.onClick.Invoke();
        Assert.True(gunPage.activeInHierarchy);
        Assert.False(spiderPage.activeSelf);
        // Going back to the spiders first makes the second press of the gun tab a real switch.
        spiderTab.onClick.Invoke();
        gunTab.onClick.Invoke();
        Assert.True(gunPage.activeSelf);

        // Closed on the guns, opened again: the spiders.
        spiderStore.ActiveSpiderPanel(0);
        // Gives the closing 60 frames before the gallery is opened again.
        host.RunFrames(60);
        spiderStore.spiderGalaryButton.onClick.Invoke();
        Assert.True(spiderPage.activeSelf);
        Assert.False(gunPage.activeSelf);
    }
}
