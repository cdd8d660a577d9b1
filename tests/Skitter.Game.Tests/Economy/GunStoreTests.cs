using Skitter.Game.Tests.Shooting;

namespace Skitter.Game.Tests.Economy;

/// <summary>The gun gallery: guns reached by shooting levels played, and a pick switching the spider's gun.</summary>
[Collection("Game statics")]
public sealed class GunStoreTests : IDisposable
{
    static readonly (float, int, int)[] FourGuns = [(0.3f, 10, 5), (0.2f, 20, 8), (0.15f, 30, 12), (0.1f, 40, 18)];

    ShootingRig rig = null!;

    public void Dispose() => rig?.Dispose();

    // The host's start opens a fresh save, so the counts go in between it and the scene's build.
    static ShootingRig Rig(int storeCount, int savedWeapon)
    {
        var made = new ShootingRig(FourGuns, savedWeapon: savedWeapon, build: false);
        Prefs.SetInt("WeaponCount", savedWeapon);
        Prefs.SetInt("WeaponStoreCount", storeCount);
        made.Build(FourGuns);
        return made;
    }

    /// <summary>A gun store of <paramref name="count"/> entries in the active scene, set up by its delayed start.</summary>
    SpiderStoreHandler Store(int count)
    {
        var store = new GameObject("Gun Store").AddComponent<SpiderStoreHandler>();
        store.isSpiderStore = false;
        // Built switched off, so the entries wake with their buttons set, as a scene's build does.
        var content = new GameObject("Content");
        content.SetActive(false);
        store.characterContent = content.AddComponent<RectTransform>();
        var items = new SpiderPanel[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"Test Gun {i + 1:00}", content.transform);
            go.AddComponent<RectTransform>();
            var entry = go.AddComponent<SpiderPanel>();
            entry.store = store;
            entry.selectedSpider = go.AddComponent<Button>();
            entry.lockSprite = new GameObject("Lock", go.transform);
            entry.selectedSpiderSprite = new GameObject("In Use", go.transform);
            items[i] = entry;
        }
        store.characterItems = items;
        store.spiderData = new SpiderData { spiderData = [.. Enumerable.Range(0, count).Select(_ => new SpiderInfo())] };
        content.SetActive(true);
        Assert.True(rig.host.RunUntil(() => store.initialized, 120));
        return store;
    }

    // Gun i is reached once "WeaponStoreCount" is at least i + 1; the shooting scene itself counted one.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(8, 4)]
    public void GunIIsReachedAtWeaponStoreCountIPlusOne(int countBefore, int reached)
    {
        rig = Rig(countBefore, savedWeapon: 0);
        Assert.Equal(countBefore + 1, FiringSystem.WeaponStoreCount);
        var store = Store(4);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i < reached, store.characterItems[i].LockSpider == 1);
            Assert.Equal(i >= reached, store.characterItems[i].lockSprite!.activeSelf);
        }
        Assert.Equal(reached - 1, store.currentGalaryItem!.spiderId);
        Assert.Equal(Math.Min(countBefore + 1, 4), store.GetIndex());
    }

    [Fact]
    public void APickedGunReachesTheFiringSystem_ALockedOneDoesNot()
    {
        rig = Rig(1, savedWeapon: 1);
        var store = Store(4);
        var firing = rig.gun;
        Assert.Equal(1, firing.CurrentGunIndex);
        Assert.Equal(1, store.currentGalaryItem!.spiderId);

        // Gun 2 is still locked: a tap on it changes nothing.
        store.characterItems[2].selectedSpider!.onClick.Invoke();
        Assert.Equal(1, firing.CurrentGunIndex);

        store.characterItems[0].selectedSpider!.onClick.Invoke();
        rig.host.RunFrames(1);
        Assert.Equal(0, firing.CurrentGunIndex);
        Assert.Same(firing.guns[0], firing.currentGun);
        Assert.True(firing.guns[0].gameObject.activeSelf);
        Assert.False(firing.guns[1].gameObject.activeSelf);
        Assert.Equal(FourGuns[0].Item3, firing.weaponDamage);
        Assert.Equal(0, store.currentGalaryItem!.spiderId);

        // The gun fires from its new pool.
        firing.Shot(new Vector3(0f, 0f, 20f));
        rig.host.RunFrames(3, 0.02);
        Assert.Equal(1, rig.Count(0).flying);
    }

    // Set-up, each opening and each pick reach the entries again; on disk each write is a synced commit.
    [Fact]
    public void AReachedGunIsSavedOnce_OpeningsAndPicksWriteItNoMore()
    {
        rig = Rig(1, savedWeapon: 1);
        var save = CountingPrefsStore.CopyOfCurrent();
        Prefs.Store = save;
        var store = Store(4);

        store.OpenSpiderStore();
        store.OpenSpiderStore();
        store.characterItems[0].selectedSpider!.onClick.Invoke();
        store.characterItems[1].selectedSpider!.onClick.Invoke();
        rig.host.RunFrames(1);

        Assert.Same(store.characterItems[1], store.currentGalaryItem);
        for (int i = 0; i < 4; i++)
        {
            string key = store.characterItems[i].name;
            Assert.Equal((i < 2 ? 1 : 0, i < 2 ? 1 : 0), (save.Writes(key), Prefs.GetInt(key)));
        }
    }
}
