/*
 * Drives upgrade buttons through a one-scene host: the constructor empties the prefs store, loads
 * the scene and steps one frame, so a test begins with buttons that have already started and saved
 * their first values. Tests then set the coin balance, press or grant an ad, and read level,
 * price, labels and saved keys. Both buttons share the sheet 100, 150, 220 but differ in type and
 * key, which shows whether a grant reaches the wrong one. A frame must pass between two purchases,
 * and after a balance change before the halves are read.
 */
namespace Skitter.Game.Tests.Economy;

/// <summary>An upgrade button: its coin and ad halves, coin purchases, ad grants, and the end of its price sheet.</summary>
[Collection("Game statics")]
public sealed class UpgradeButtonProfileTests : IDisposable
{
    const double Dt = 1.0 / 60;
    readonly EngineHost host;
    UpgradeButtonProfile button = null!;
    UpgradeButtonProfile other = null!;
    RecordingProfile profile = null!;
    CurrencyManager coins = null!;

    /// <summary>
    /// Stands in for a real upgrade effect: it keeps the levels it is handed in order, so a test
    /// can tell one application from two, and level 1 from level 2.
    /// </summary>
    sealed class RecordingProfile : UpgradeProfile
    {
        public readonly List<int> applied = [];

        public override void UpgradeThisProfile(int level) => applied.Add(level);
    }

    public UpgradeButtonProfileTests()
    {
        // The store is swapped before the scene loads, so the buttons' first start finds no level
        // saved by an earlier test.
        Prefs.Store = new MemoryPrefsStore();
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    // This builder runs again on each load of scene 0, so button, other, profile
                    // and coins then point at the new scene's objects, not the old ones.
                    new GameObject("managers").AddComponent<GameManagers>();
                    new GameObject("registry").AddComponent<RefrenceManager>();
                    new GameObject("filter").AddComponent<RewardAdFilter>();
                    coins = new GameObject("coins").AddComponent<CurrencyManager>();
                    profile = new GameObject("profile").AddComponent<RecordingProfile>();
                    button = Button("Speed", UpgradeType.Speed, profile);
                    other = Button("Character", UpgradeType.Character, new GameObject("other profile").AddComponent<RecordingProfile>());
                }),
            ],
        });
        host.LoadSceneNow(0);
        host.Step(Dt);
    }

    public void Dispose() => host.Dispose();

    static UpgradeButtonProfile Button(string key, UpgradeType type, UpgradeProfile profile)
    {
        var root = new GameObject(key + " button");
        _ = new GameObject("face", root.transform);
        var b = root.AddComponent<UpgradeButtonProfile>();
        b.upgradeType = type;
        b.upgradeProfile = profile;
        b.headerTextToSet = key;
        b.upGradeButton = new GameObject("buy", root.transform);
        b.adsButton = new GameObject("ad", root.transform);
        b.maxedOut = new GameObject("max", root.transform);
        b.leveltext = new GameObject("level").AddComponent<Text>();
        b.purchaseBtnText = new GameObject("price").AddComponent<Text>();
        // The price is looked up by current level: level 0 costs 100, level 1 costs 150, level 2
        // costs 220. With maxLevel 3, the third purchase uses up the sheet.
        b.priceSheet = new UpgradePriceSheet { name = key + " prices", prices = [100, 150, 220] };
        b.maxLevel = 3;
        return b;
    }

    [Theory]
    [InlineData(100, true, 0, 1)]
    [InlineData(99, false, 99, 0)]
    public void APurchaseWithExactlyThePricePays_OneCoinShortShowsTheAdHalfAndSpendsNothing(int balance, bool coinHalf, int balanceAfter, int levelAfter)
    {
        coins.Coins = balance;
        // The halves are compared only after frames have run with the new balance; with 99 coins
        // the press below must then leave both the 99 and level 0 alone.
        host.RunFrames(2);
        Assert.Equal(coinHalf, button.upGradeButton!.activeSelf);
        Assert.Equal(!coinHalf, button.adsButton!.activeSelf);
        button.PurchaseUpgrade();
        Assert.Equal(balanceAfter, coins.Coins);
        Assert.Equal(levelAfter, button.currLevel);
        Assert.Equal(levelAfter, profile.applied.Count);
    }

    [Fact]
    public void TwoPressesInOneFramePayOnce_TheNextFrameMayBuyAgain()
    {
        coins.Coins = 1000;
        host.Step(Dt);
        button.PurchaseUpgrade();
        button.PurchaseUpgrade();
        // 1000 - 100 = 900: the second press in the same frame takes neither 100 nor the next
        // price of 150.
        Assert.Equal(900, coins.Coins);
        Assert.Equal(1, button.currLevel);
        host.Step(Dt);
        button.PurchaseUpgrade();
        // 900 - 150 = 750, the price of level 1.
        Assert.Equal(750, coins.Coins);
        Assert.Equal([1, 2], profile.applied);
        Assert.Equal(2, Prefs.GetInt("SpeedLevel"));
        // The saved amount is the price of the next purchase, not the 150 just paid, and the label
        // shows the level plus one: level 2 reads "03".
        Assert.Equal(220, Prefs.GetInt("SpeedAmount"));
        Assert.Equal("03", button.leveltext!.text);
        Assert.Equal("220", button.purchaseBtnText!.text);
    }

    [Fact]
    public void AtTheSheetsEndTheLastPriceAndLevelHold()
    {
        coins.Coins = 10_000;
        // Five presses against three prices: the last two must be refused, or the balance would
        // fall below 10,000 - 470 = 9,530.
        for (int i = 0; i < 5; i++)
        {
            host.Step(Dt);
            button.PurchaseUpgrade();
        }
        Assert.Equal(3, button.currLevel);
        Assert.Equal(220, button.purchaseAmount);
        Assert.Equal(10_000 - 100 - 150 - 220, coins.Coins);
        host.RunFrames(2);
        Assert.False(button.upGradeButton!.activeSelf);
        Assert.False(button.adsButton!.activeSelf);
        Assert.True(button.maxedOut!.activeSelf);
        // An ad at the end raises nothing either.
        RefrenceManager.Instance.lastUpgradeType = UpgradeType.Speed;
        // The asked-for type is set to Speed first, so what stops this ad is the end of the sheet
        // and not a type mismatch.
        button.PurchaseUpgradeOnAd();
        Assert.Equal(3, button.currLevel);
        // Index 7 is far past the three prices and still gives the last one.
        Assert.Equal(220, new UpgradePriceSheet { prices = [100, 150, 220] }.PriceAt(7));
    }

    [Fact]
    public void AGrantedAdRaisesOnlyTheButtonWhoseAdWasAskedFor_AndTakesNoCoins()
    {
        coins.Coins = 50;
        // Asking for the ad records both the upgrade type and the ad filter; the grant below is
        // steered by them.
        button.UpgradeSpeedAd();
        Assert.Equal(UpgradeType.Speed, RefrenceManager.Instance.lastUpgradeType);
        Assert.Equal(AdFilterType.UpSpeedChAd, RewardAdFilter.Instance!.AdFilterType);
        using (Log.Capture())
        {
            Assert.True(RewardDispatch.Grant(AdFilterType.UpSpeedChAd));
        }
        Assert.Equal(1, button.currLevel);
        Assert.Equal(0, other.currLevel);
        // The ad raises the level and leaves the price at 100, where a coin purchase would move it
        // to 150. The 50 coins could not have paid for it.
        Assert.Equal(100, button.purchaseAmount);
        Assert.Equal(50, coins.Coins);
    }

    [Fact]
    public void TheFirstLaunchSavesTheDesignersValues_ALaterOneLoadsTheSaved()
    {
        Assert.Equal(1, Prefs.GetInt("SpeedDataSynced"));
        // The default of 1 tells a saved 0 from a missing key, which would read as 1.
        Assert.Equal(0, Prefs.GetInt("SpeedLevel", 1));
        // Only the level is changed, so the 220 seen after the reload has to come from the sheet
        // at level 2.
        Prefs.SetInt("SpeedLevel", 2);
        host.LoadSceneNow(0);
        host.Step(Dt);
        Assert.Equal(2, button.currLevel);
        Assert.Equal(220, button.purchaseAmount);
        Assert.Equal("03", button.leveltext!.text);
    }
}
