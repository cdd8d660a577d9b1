namespace Skitter.Game.Tests.Ads;

/// <summary>
/// The ad flow as the window runs it, over the simulated networks and the analytics store: an interstitial and a
/// rewarded ad shown through the loading overlay, watched, paid, rewarded and closed, and the next ones loaded.
/// Once a showing of each has run, another allocates nothing on the game's thread, and writes the same records.
/// </summary>
[Collection("Game statics")]
public sealed class AdFlowAllocationTests : IDisposable
{
    const double Dt = AdRig.Dt;

    // Every load fills and every showing displays, so each pass takes the same path; short ads keep the test quick.
    static readonly AdNetworkSettings Certain = new()
    {
        FillRate = 1,
        FailureRate = 0,
        DisplayFailureRate = 0,
        InitializeSeconds = 0.1,
        LoadSecondsMin = 0.1,
        LoadSecondsMax = 0.4,
        InterstitialSeconds = 1,
        RewardedSeconds = 1.5,
        CloseAfterSeconds = 0.5,
    };

    readonly string folder = Path.Combine(Path.GetTempPath(), "skitter-adflow-" + Guid.NewGuid().ToString("N"));
    AnalyticsStore store = null!;
    AdRig rig = null!;
    int opened;
    int grants;

    public AdFlowAllocationTests()
    {
        Directory.CreateDirectory(folder);
        Open();
    }

    /// <summary>A new run: new networks, store and scene, the first loads asked for (and the last run's closed).</summary>
    void Open()
    {
        rig?.Dispose();
        store?.Dispose();
        string file = Path.Combine(folder, opened++ + "-" + AnalyticsStore.DefaultFileName);
        store = new AnalyticsStore(file, static () => DateTimeOffset.UnixEpoch);
        var stored = new StoredAnalyticsService(store, Path.Combine(folder, "crash.log"));
        rig = new AdRig(networks: (new SimulatedAdNetwork("HouseAds", Certain), new SimulatedAdNetwork("HouseAdsBackup", Certain)), stored: stored);
        GameManagers.OnRewardGranted += CountGrant;
    }

    public void Dispose()
    {
        rig.Dispose();
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    void CountGrant() => grants++;

    [Fact]
    public void AnInterstitialAndARewardedShownAgain_AllocateNothing_AndLogTheSameRecords()
    {
        Pass();
        var first = Records();
        long lowest = long.MaxValue;
        // The lowest of a few: the thread's counter can jump by the rest of its allocation buffer when the runtime
        // swaps in optimised code or collects during a pass, never downwards.
        for (int i = 0; i < 4 && lowest > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Pass();
            lowest = Math.Min(lowest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, lowest);

        int passes = grants;
        Assert.InRange(passes, 2, 5);
        var all = Records();
        Assert.Equal(passes * first.Count, all.Count);
        // Every pass logs what the first logged, in the same order, names and parameters alike.
        for (int i = 0; i < all.Count; i++) Assert.Equal(first[i % first.Count], all[i]);
        Assert.Equal(
        [
            "event Intertial_Ad_DisplayedLevelCompleteAd",
            """attribution ad_revenue {"source":"applovin_max_sdk","revenue":0.006,"currency":"USD","network":"HouseAds","ad_unit":"","placement":"LevelCompleteAd"}""",
            """event ad_impression_quarvo_max {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"INTER","placement":"LevelCompleteAd","country_code":"US","value":0.006,"currency":"USD"}""",
            """event ad_impression {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"INTER","placement":"LevelCompleteAd","country_code":"US","value":0.006,"currency":"USD"}""",
            "event Rewarded_Ad_Displayed_UpgradeChrRVAd",
            """attribution ad_revenue {"source":"applovin_max_sdk","revenue":0.015,"currency":"USD","network":"HouseAds","ad_unit":"","placement":"UpgradeChrRVAd"}""",
            """event ad_impression_quarvo_max {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"REWARDED","placement":"UpgradeChrRVAd","country_code":"US","value":0.015,"currency":"USD"}""",
            """event ad_impression {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"REWARDED","placement":"UpgradeChrRVAd","country_code":"US","value":0.015,"currency":"USD"}""",
        ], first);
    }

    /// <summary>
    /// A run's first paid banner and first rewarded showing, once their ads have loaded: what they report was made
    /// as the loads went out, so the showing makes nothing. Each try is a new run after one whole flow has run the
    /// code; the lowest of a few, as above.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner, """event ad_impression {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"BANNER","placement":"","country_code":"US","value":0.0004,"currency":"USD"}""")]
    [InlineData(AdFormat.RewardedVideo, """event ad_impression {"ad_platform":"AppLovin","ad_source":"HouseAds","ad_unit_name":"","ad_format":"REWARDED","placement":"UpgradeChrRVAd","country_code":"US","value":0.015,"currency":"USD"}""")]
    public void TheFirstShowingOfALoadedAd_AllocatesNothing(AdFormat format, string reported)
    {
        Pass();
        ShowFirst(AdFormat.Banner);
        long lowest = long.MaxValue;
        for (int i = 0; i < 3 && lowest > 0; i++)
        {
            Open();
            WaitUntilReady(format);
            // Past the other formats' loads, so only the showing is measured.
            rig.host.RunFor(0.5, Dt);
            int granted = grants;
            long before = GC.GetAllocatedBytesForCurrentThread();
            ShowFirst(format);
            lowest = Math.Min(lowest, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(format == AdFormat.RewardedVideo ? granted + 1 : granted, grants);
            Assert.Equal(reported, Records()[^1]);
        }
        Assert.Equal(0, lowest);
    }

    void ShowFirst(AdFormat format)
    {
        if (format == AdFormat.Banner)
        {
            WaitUntilReady(AdFormat.Banner);
            rig.ads.ShowApplovinBanner();
            return;
        }
        RewardAdFilter.Request(AdFilterType.UpGradeChAd);
        WatchAndClose(AdFormat.RewardedVideo);
    }

    /// <summary>The store's rows of the passes, oldest first, past the start-up's.</summary>
    List<string> Records()
    {
        var rows = store.Read(1000);
        var passes = new List<string>();
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            var r = rows[i];
            if (r.Name == "start") continue;
            passes.Add(r.Parameters == "{}" ? $"{r.Kind} {r.Name}" : $"{r.Kind} {r.Name} {r.Parameters}");
        }
        return passes;
    }

    /// <summary>One interstitial at a level's end and one rewarded upgrade, each watched to its end and closed.</summary>
    void Pass()
    {
        int granted = grants;
        WaitUntilReady(AdFormat.Interstitial);
        rig.ads.ShowApplovinIntertialAdWithPlacement("LevelCompleteAd");
        WatchAndClose(AdFormat.Interstitial);
        WaitUntilReady(AdFormat.RewardedVideo);
        RewardAdFilter.Request(AdFilterType.UpGradeChAd);
        WatchAndClose(AdFormat.RewardedVideo);
        // Asserts on the measured path compare plain values: the assertion library's comparers allocate.
        Assert.True(grants == granted + 1, "the rewarded ad should grant its upgrade once");
    }

    void WaitUntilReady(AdFormat format)
    {
        for (int i = 0; i < 120 && !Engine.Ads.Mediation.IsReady(format); i++) rig.host.Step(Dt);
        Assert.True(Engine.Ads.Mediation.IsReady(format));
    }

    void WatchAndClose(AdFormat format)
    {
        for (int i = 0; i < 300 && Engine.Ads.FullScreen is not { WatchedToEnd: true }; i++) rig.host.Step(Dt);
        Assert.True(Engine.Ads.FullScreen?.Format == format, "the ad asked for should be on screen, watched to its end");
        Assert.True(Engine.Ads.CloseFullScreen());
        // Past the overlay's last step, with the next ad's load asked for.
        rig.host.RunFrames(10, Dt);
        Assert.False(rig.overlay.activeSelf);
        Assert.Null(Engine.Ads.FullScreen);
    }
}
