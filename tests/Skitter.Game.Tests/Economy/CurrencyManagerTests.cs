/*
 * Runs the currency manager in a small runner scene and compares the balance in memory, the label
 * and the stored value at chosen moments. The scene is shaped by fields such as authored,
 * withLabel and burstPool, which are read when Launch loads it, so a test sets them first. Launch
 * can be called again in the same host to act as a later start with the same store. The payout
 * tests step time by hand to look just before and just after the scene switch.
 */
namespace Skitter.Game.Tests.Economy;

/// <summary>The coin balance: the starting cash, the label, payments, saving, and the bonus payout that ends a level.</summary>
[Collection("Game statics")]
public sealed class CurrencyManagerTests : IDisposable
{
    const double Dt = 1.0 / 60;
    readonly EngineHost host;
    string authored = "250";
    bool withSceneHandler = true;
    bool withLabel = true;
    /// <summary>
    /// At 0 the scene leaves the coin burst unset; a positive number turns it on with that many
    /// pooled coins.
    /// </summary>
    int burstPool;
    bool burstTemplate = true;
    CurrencyManager coins = null!;
    Text label = null!;

    public CurrencyManagerTests()
    {
        // The list positions are the build indices that the payout tests compare with: Runner 0,
        // Next 1, Progression 2.
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    var sound = TestClips.SoundHandler();
                    sound.coinCollectionClip = TestClips.Make("coins");
                    label = new GameObject("label").AddComponent<Text>();
                    label.text = authored;
                    coins = new GameObject("coins").AddComponent<CurrencyManager>();
                    if (withLabel) coins.coinText = label;
                    coins.orignalColor = new Color(1f, 0.8f, 0.2f, 1f);
                    if (withSceneHandler) coins.sceneHandler = new GameObject("scenes").AddComponent<SceneHandler>();
                    if (burstPool > 0)
                    {
                        coins.UseAnimatedCoins = true;
                        coins.maxCoins = burstPool;
                        coins.animatedCoinPrefab = burstTemplate ? GameObject.Template("burst coin") : null;
                        coins.Container = new GameObject("burst");
                        coins.target = new GameObject("counter");
                        coins.target.transform.position = new Vector3(0f, 10f, 0f);
                    }
                }),
                new SceneDefinition("Next", _ => { }),
                new SceneDefinition("Progression", _ => { }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds the scene anew, so coins and label point to new objects after every call.
    /// </summary>
    void Launch()
    {
        host.LoadSceneNow(0);
        host.Step(Dt);
    }

    /// <summary>
    /// Reads the store and not the manager, so a test can tell a saved balance from one held in
    /// memory.
    /// </summary>
    static int Saved => Prefs.GetInt("savedcoins");

    [Fact]
    public void TheFirstLaunchTakesTheLabelsNumber_LaterLaunchesTheStore()
    {
        Launch();
        Assert.Equal(250, coins.Coins);
        // This flag marks the starting cash as given. The second launch finds it set and keeps
        // 250, although the label is then authored as 777.
        Assert.Equal(1, Prefs.GetInt("InitialCash"));
        Assert.Equal(250, Saved);
        authored = "777";
        Launch();
        Assert.Equal(250, coins.Coins);
        Assert.Equal("250", label.text);
    }

    [Fact]
    public void ALabelThatIsNoNumberIsAnErrorAndStartsAtZero()
    {
        authored = "lots";
        using (var expected = Log.Expect("CurrencyManager: the coin label's authored text 'lots' is not a whole number"))
        {
            Launch();
        }
        Assert.Equal(0, coins.Coins);
        // The flag is set even though the text could not be read, so the starting cash counts as
        // given.
        Assert.Equal(1, Prefs.GetInt("InitialCash"));
    }

    [Fact]
    public void AManagerWithoutALabelStartsAtZeroQuietly()
    {
        withLabel = false;
        Launch();
        Assert.Equal(0, coins.Coins);
        Assert.Equal(1, Prefs.GetInt("InitialCash"));
        coins.CollectCoin(5, true);
        Assert.Equal(5, coins.Coins);
    }

    [Fact]
    public void ABalanceSpentToZeroStaysZero()
    {
        Launch();
        coins.DeductCoins(250);
        // A stored 0 must not look like a first launch, which would hand out the label's 250
        // again.
        Assert.Equal(0, Saved);
        Launch();
        Assert.Equal(0, coins.Coins);
        Assert.Equal("0", label.text);
    }

    /// <summary>
    /// From 1000 up the balance is divided by 1000 and shown with two decimals: 12345 becomes
    /// 12.345 and reads "12.35K".
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(12345, "12.35K")]
    public void TheLabelShowsThousandsWithTwoDecimals(int balance, string text)
    {
        authored = "0";
        Launch();
        // With false the coins join the balance but not CollectedCoins, which stays 0.
        coins.CollectCoin(balance, false);
        Assert.Equal(text, label.text);
        Assert.Equal(0, coins.CollectedCoins);
    }

    [Fact]
    public void ATransactionOfExactlyTheBalanceIsAllowed()
    {
        Launch();
        Assert.True(coins.CanDoTransaction(250));
        Assert.False(coins.CanDoTransaction(251));
    }

    [Fact]
    public void APaymentFlashesTheLabelRed_UntilAFifteenthOfASecondAfterTheFirst()
    {
        Launch();
        coins.DeductCoins(10);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.color);
        Assert.Equal(240, Saved);
        host.RunFor(0.1, Dt);
        coins.DeductCoins(10);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.color);
        // Now 0.17 s have passed since the first payment and 0.07 s since the second, and the
        // colour must be back. Two payments of 10 leave 230 of 250.
        host.RunFor(0.07, Dt);
        Assert.Equal(coins.orignalColor, label.color);
        Assert.Equal("230", label.text);
    }

    [Fact]
    public void CollectedCoinsReachTheStoreOnlyWhenTheSceneEnds()
    {
        Launch();
        coins.CollectCoin(40, true);
        host.RunFrames(30);
        Assert.Equal(250, Saved);
        Assert.Equal(40, coins.CollectedCoins);
        // The load happens in the next step, and the old scene's end writes 250 + 40 = 290.
        SceneManager.LoadScene(1);
        host.Step(Dt);
        Assert.Equal(290, Saved);
    }

    [Fact]
    public void TheBonusIsSavedTheMomentItIsCredited_NotWhenTheSceneEnds()
    {
        Launch();
        coins.CollectCoin(40, true);
        // The first argument is the number of coins to animate and adds nothing to the balance:
        // 250 + 40 + 300 = 590.
        coins.AddBonusCoins(10, 300);
        // Nothing has run yet of the payout's wait: a kill now must still find the reward in the store.
        Assert.Equal(590, Saved);
        host.RunFor(1, Dt);
        Assert.Equal(590, Saved);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    [InlineData(false, false, 1)]
    public void TheBonusPaysAtOnce_AndLoadsTheNextSceneAboutThreePointTwoSecondsLater(bool progressed, bool sceneHandler, int next)
    {
        // The rows choose the target: Next (1) normally, Progression (2) when updateScene is set,
        // and Next (1) again when there is no scene handler to ask.
        withSceneHandler = sceneHandler;
        Launch();
        coins.updateScene = progressed;
        coins.AddBonusCoins(10, 300);
        Assert.Equal(550, coins.Coins);
        Assert.Equal(300, coins.CollectedCoins);
        Assert.Equal(1, TestClips.OneShots("coins"));
        // The checks at 3.1 s and 3.4 s enclose the switch, so the wait may shift a little but not
        // leave that window.
        host.RunFor(3.1, Dt);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        host.RunFor(0.3, Dt);
        Assert.Equal(next, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(2, TestClips.OneShots("coins"));
        Assert.Equal(550, Saved);
    }

    [Theory]
    // A burst larger than the pool flies the pool, and every coin is home before the payout's wait ends.
    [InlineData(30, 20, 0.4f, 0.9f)]
    // A slow burst: the payout waits for the last coin before the scene switches.
    [InlineData(10, 20, 2.0f, 2.5f)]
    public void TheBurstShowsThePayout_ItsCoinsPayNothingMore_AndTheSceneSwitchesOnceAfterTheLastLands(int animate, int pool, float min, float max)
    {
        burstPool = pool;
        Launch();
        // Set after Launch, because the load creates the manager, and before the payout, which
        // uses them for its flights.
        coins.minAnimDuration = min;
        coins.maxAnimDuration = max;
        int loads = 0;
        SceneManager.sceneLoaded += _ => loads++;

        coins.AddBonusCoins(animate, 300);
        // The pool limits the burst: 30 asked of 20 fly 20 and leave 0 queued, while 10 of 20
        // leave 10 queued. Despite its name, numCompleted holds the coins still in flight and
        // falls to 0 as they land.
        int flying = Math.Min(animate, pool);
        Assert.Equal(550, Saved);
        Assert.Equal(flying, coins.numCompleted);
        Assert.Equal(pool - flying, coins.coinsQueue.Count);

        // Allows two flights of the longest duration plus a margin: 1.9 s for the quick row and
        // 5.1 s for the slow one.
        double landed = 2 * max + 0.1;
        // Stops at 3.1 s at the latest, so the first scene must still be active in both rows.
        host.RunFor(Math.Min(landed, 3.1), Dt);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        if (landed < 3.1)
        {
            Assert.Equal(0, coins.numCompleted);
            Assert.Equal(pool, coins.coinsQueue.Count);
            Assert.All(coins.coinsQueue, c => Assert.False(c.activeSelf));
            Assert.Equal(550, coins.Coins);
        }
        else
        {
            Assert.True(coins.numCompleted > 0);
        }

        // Brings the total to 3.9 s for the quick row and 5.6 s for the slow one, past both the
        // payout's wait and the last landing.
        host.RunFor(Math.Max(landed, 3.4) - Math.Min(landed, 3.1) + 0.5, Dt);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // Neither the end of the wait nor the last landing may load the scene a second time.
        Assert.Equal(1, loads);
        Assert.Equal(550, Saved);
    }

    [Fact]
    public void WithoutItsTemplate_TheBurstIsOff_AndThePayoutFliesIconsAndEndsTheLevelAsBefore()
    {
        // Opened before Launch, since the missing template is reported while the scene starts.
        using var expected = Log.Expect("Coin Refrences not Assign !!");
        burstPool = 5;
        burstTemplate = false;
        Launch();
        Assert.Empty(coins.coinsQueue);
        coins.AddBonusCoins(10, 300);
        Assert.Equal(550, Saved);
        host.RunFor(3.4, Dt);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }
}
