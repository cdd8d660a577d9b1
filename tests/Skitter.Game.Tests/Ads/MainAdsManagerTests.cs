/*
 * Drives a MainAdsManager through AdRig, whose mediation and second fields are the two scripted
 * SDKs. Each test fills or fails pending loads, calls one of the manager's show methods or pauses
 * and resumes the host, steps its clock, then reads back load counts, the full-screen ad, the
 * overlay and the recorded events. The order matters: an ad must be filled before the press, and
 * an interstitial reaches the screen only once the overlay's wait is over. Time, attribution and
 * device memory are static, so the class shares a collection with the other tests that touch them,
 * which keeps xunit from running them in parallel.
 */
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>The ad manager over two scripted SDKs: start-up, back-off, the overlay, the app-open rules, banners and revenue.</summary>
[Collection("Game statics")]
public sealed class MainAdsManagerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the start-up test swaps in a second rig; Dispose releases whichever
    /// one is current.
    /// </summary>
    AdRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Start_up_loads_every_format_once_the_sdk_is_ready_and_starts_attribution()
    {
        // The first rig goes before the next is built, so two are never alive together and the
        // counts below belong to one start-up.
        rig.Dispose();
        rig = new AdRig();
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.RewardedVideo, AdFormat.AppOpen, AdFormat.Banner })
            Assert.Equal(1, rig.mediation.LoadCount(format));
        Assert.Equal(1, rig.second.LoadCount(AdFormat.Interstitial));
        // Loading a banner does not show it; that takes a separate call.
        Assert.False(rig.mediation.IsBannerShown(AdFormat.Banner));
        Assert.True(Attribution.Recording!.IsStarted);
        Assert.Equal("qh7tkmr2wexa", Attribution.Recording.AppToken);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.RewardedVideo)]
    [InlineData(AdFormat.RewardedInterstitial)]
    public void Consecutive_load_failures_retry_after_2_4_8_16_32_64_then_64_seconds_and_a_success_resets(AdFormat format)
    {
        // This format is not among those the start-up test expects to be loading, so it is
        // initialised here to have a load that can fail.
        if (format == AdFormat.RewardedInterstitial) rig.ads.InitializeRewardedInterstitialAds();
        var waits = new List<double>();
        for (int failure = 1; failure <= 8; failure++)
        {
            int loads = rig.mediation.LoadCount(format);
            float failedAt = Time.time;
            rig.mediation.Fail(format, AdErrorCode.NoFill);
            Assert.True(rig.host.RunUntil(() => rig.mediation.LoadCount(format) > loads, 70 * 60, AdRig.Dt));
            // The wait runs from the failure to the moment the next load was asked for, both in
            // game time.
            waits.Add(rig.mediation.Loads[^1].GameTime - failedAt);
        }
        // Failure n waits 2 to the power n, with n held at 6: the first gives 2 s, the sixth 64 s,
        // and the seventh and eighth stay at 64 s.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], waits.Select(w => Math.Round(w)));
        // Rounding alone would let a wait be off by almost half a second, so the distance from the
        // whole second is bounded too.
        Assert.All(waits, w => Assert.True(Math.Abs(w - Math.Round(w)) < 0.05, $"waited {w}"));

        rig.mediation.Fill(format);
        rig.host.RunFrames(1);
        int before = rig.mediation.LoadCount(format);
        // Used up (shown, then closed) and failed once more: the back-off starts again at 2 s.
        if (format == AdFormat.RewardedInterstitial)
        {
            // For this format the reset is read from the retry counter instead of being timed
            // through another show and failure.
            Assert.Equal(0, rig.ads.rewardedInterstitialRetryAttempt);
            return;
        }
        Assert.True(rig.mediation.Show(format, "p"));
        rig.WatchAndClose();
        // Closing the ad asks for the next one at once, which gives the load that is failed below.
        Assert.Equal(before + 1, rig.mediation.LoadCount(format));
        float at = Time.time;
        rig.mediation.Fail(format);
        rig.host.RunUntil(() => rig.mediation.LoadCount(format) > before + 1, 600, AdRig.Dt);
        // Eight failures came before the success, so a counter that had not been reset would give
        // 64 s here, not 2 s.
        Assert.Equal(2, Math.Round(rig.mediation.Loads[^1].GameTime - at));
    }

    /// <summary>
    /// The delay is 2 to the power of the failure count, with the exponent capped at 6: 0 gives 1
    /// s, 5 gives 32 s, and 6, 7 and 40 all give 64 s.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void The_back_off_is_capped_at_64_seconds(int failures, float seconds) => Assert.Equal(seconds, MainAdsManager.RetryDelay(failures));

    /// <summary>
    /// Slowed time tells the two clocks apart: the 0.3 s after which the ad must be up is only 0.06
    /// s at a time scale of 0.2, so a wait in scaled time would still be running. The overlay stays
    /// up briefly over the shown ad and is gone by 0.4 s.
    /// </summary>
    [Fact]
    public void An_interstitial_waits_behind_the_overlay_in_real_time_and_logs_its_placement()
    {
        rig.Fill(AdFormat.Interstitial);
        Time.timeScale = 0.2f;
        rig.ads.ShowApplovinIntertialAdWithPlacement("LevelFailAd");

        Assert.True(rig.overlay.activeSelf);
        // The event is logged at the press, before the ad is on screen, and the placement is
        // appended without a separator.
        Assert.Equal(["Intertial_Ad_DisplayedLevelFailAd"], rig.EventNames);
        rig.host.RunFor(0.2, AdRig.Dt);
        Assert.Null(rig.mediation.FullScreen);
        rig.host.RunFor(0.1, AdRig.Dt);
        Assert.Equal("LevelFailAd", rig.mediation.FullScreen!.Placement);
        Assert.True(rig.overlay.activeSelf);
        rig.host.RunFor(0.1, AdRig.Dt);
        Assert.False(rig.overlay.activeSelf);

        rig.WatchAndClose();
        // The slowed time scale must outlive the ad; closing also asks for the second load, after
        // the one from start-up.
        Assert.Equal(0.2f, Time.timeScale);
        Assert.Equal(2, rig.mediation.LoadCount(AdFormat.Interstitial));
    }

    [Fact]
    public void With_only_the_second_sdks_interstitial_loaded_that_one_shows_without_an_event_and_with_neither_nothing_does()
    {
        rig.ads.ShowApplovinIntertialAdWithPlacement("LevelCompleteAd");
        rig.PastOverlay();
        Assert.Null(Engine.Ads.FullScreen);
        Assert.False(rig.overlay.activeSelf);

        rig.Fill(AdFormat.Interstitial, rig.second);
        rig.ads.ShowApplovinIntertialAdWithPlacement("LevelCompleteAd");
        // The flag is already set at the press, while the overlay still covers the screen.
        Assert.True(rig.ads.isAdmobEvent);
        rig.PastOverlay();
        Assert.NotNull(rig.second.FullScreen);
        Assert.Empty(rig.EventNames);
    }

    [Fact]
    public void Resuming_shows_a_ready_app_open_ad_or_loads_one_when_none_is_ready()
    {
        rig.host.SetApplicationPaused(false);
        Assert.Null(rig.mediation.FullScreen);
        // The start-up load is still pending, so resuming does not start another beside it.
        Assert.Equal(1, rig.mediation.LoadCount(AdFormat.AppOpen));

        rig.Fill(AdFormat.AppOpen);
        // Going into the background shows nothing even with an ad ready; only the return does.
        rig.host.SetApplicationPaused(true);
        Assert.Null(rig.mediation.FullScreen);
        rig.host.SetApplicationPaused(false);
        Assert.Equal(AdFormat.AppOpen, rig.mediation.FullScreen!.Format);

        // Raised by hand, to prove that closing an app-open ad takes the overlay down.
        rig.overlay.SetActive(true);
        rig.WatchAndClose();
        Assert.False(rig.overlay.activeSelf);
        Assert.Equal(2, rig.mediation.LoadCount(AdFormat.AppOpen));
    }

    /// <summary>
    /// A negative time means the interstitial is never closed and is still up at the resume. The
    /// values 2.9 and 3.1 sit on either side of the 3 s limit.
    /// </summary>
    [Theory]
    [InlineData(-1.0, false)]
    [InlineData(0.5, false)]
    [InlineData(2.9, false)]
    [InlineData(3.1, true)]
    public void No_app_open_ad_while_a_second_sdk_interstitial_is_up_or_within_3_s_of_its_close(double resumeAfterClose, bool shown)
    {
        rig.Fill(AdFormat.AppOpen);
        rig.Fill(AdFormat.Interstitial, rig.second);
        rig.ads.ShowAdMOBINTERRIAL();
        rig.PastOverlay();
        Assert.NotNull(rig.second.FullScreen);
        if (resumeAfterClose >= 0)
        {
            rig.WatchAndClose(rig.second);
            rig.host.RunFor(resumeAfterClose, AdRig.Dt);
        }

        rig.host.SetApplicationPaused(false);

        Assert.Equal(shown, rig.mediation.FullScreen?.Format == AdFormat.AppOpen);
        // The flag holds for as long as app-open ads are blocked: still set at 2.9 s after the
        // close, cleared by 3.1 s.
        Assert.Equal(!shown, rig.ads.isAdmobEvent);
    }

    [Fact]
    public void One_paid_interstitial_gives_one_attribution_record_and_two_events_with_the_same_eight_parameters()
    {
        rig.Fill(AdFormat.Interstitial);
        rig.ads.ShowApplovinIntertialAdWithPlacement("LevelCompleteAd");
        rig.PastOverlay();

        var revenue = Assert.Single(Attribution.Recording!.Records);
        Assert.Equal(new AdRevenue("applovin_max_sdk", 0.012, "USD", "Mediation", "", "LevelCompleteAd"), revenue);
        // The prefix leaves out the display event logged at the press, so only the revenue events
        // are compared, in the order they were sent.
        var paid = rig.Analytics.Events.Where(e => e.Name.StartsWith("ad_impression", StringComparison.Ordinal)).ToList();
        Assert.Equal(["ad_impression_quarvo_max", "ad_impression"], paid.Select(e => e.Name));
        Assert.Equal(paid[0].Parameters, paid[1].Parameters);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "placement", "country_code", "value", "currency"], paid[0].Parameters.Select(p => p.Key));
        Assert.Equal<object>(["AppLovin", "Mediation", "", "INTER", "LevelCompleteAd", "US", 0.012, "USD"], paid[0].Parameters.Select(p => p.Value));
    }

    [Fact]
    public void A_shown_bottom_banner_pays_its_impression_and_the_second_sdks_ones_only_log()
    {
        rig.Fill(AdFormat.Banner);
        rig.ads.ShowApplovinBanner();
        rig.ads.LoadAdMobBannerSmall();
        // The small banner loads under the collapsible format, and the load must be asked for
        // before it can be filled.
        rig.Fill(AdFormat.CollapsibleBanner, rig.second);

        Assert.True(rig.mediation.IsBannerShown(AdFormat.Banner));
        Assert.True(rig.second.IsBannerShown(AdFormat.CollapsibleBanner));
        Assert.Single(Attribution.Recording!.Records);
        // Both events come from the first SDK's banner, matching the pair a paid interstitial
        // gives; the second SDK's banner adds neither an event nor an attribution record.
        Assert.Equal(2, rig.EventNames.Count());
    }

    [Fact]
    public void A_destroyed_small_banner_is_not_shown_again_until_loaded_anew()
    {
        rig.ads.LoadAdMobBannerSmall();
        rig.Fill(AdFormat.CollapsibleBanner, rig.second);
        Assert.NotNull(rig.ads.bannerViewSmall);
        rig.ads.HideAdmobSmallBanner();
        // Hiding drops the view itself, so this call has nothing left to show and must not create
        // a new one.
        rig.ads.ShowAdmobSmallBanner();
        Assert.Null(rig.ads.bannerViewSmall);
        Assert.False(rig.second.IsBannerShown(AdFormat.CollapsibleBanner));
    }

    [Theory]
    [InlineData(3000, 30)]
    [InlineData(2048, 30)]
    [InlineData(3001, 60)]
    public void Devices_of_3000_MB_or_less_run_at_30_frames_a_second(int megabytes, int rate)
    {
        // Set before the component is added, because the rate is read back straight afterwards
        // with no frame in between. The limit is inclusive: 3000 gives 30, 3001 gives 60.
        SystemInfo.Override(megabytes);
        try
        {
            new GameObject("another ads").AddComponent<MainAdsManager>();
            Assert.Equal(rate, Application.targetFrameRate);
        }
        finally
        {
            // The override is static and would otherwise carry over into later tests, even after a
            // failed assertion.
            SystemInfo.Override(null);
        }
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_duplicate_removes_itself()
    {
        var first = rig.ads;
        var duplicate = new GameObject("duplicate").AddComponent<MainAdsManager>();
        // The duplicate is checked after a frame, not straight after it is added.
        rig.host.RunFrames(1);
        Assert.False(duplicate.IsAlive());

        rig.host.LoadSceneNow(1);
        rig.host.RunFrames(1);
        Assert.Same(first, MainAdsManager.Instance);
        Assert.True(first.IsAlive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_holding_the_test_component_shows_an_app_open_ad_3_s_in_or_starts_loading_one(bool loaded)
    {
        // Not loaded: the start-up load failed (app-open loads have no back-off), so only a show asks again.
        if (loaded) rig.Fill(AdFormat.AppOpen);
        else rig.mediation.Fail(AdFormat.AppOpen);
        new GameObject("test").AddComponent<test>();
        rig.host.RunFor(2.9, AdRig.Dt);
        Assert.Null(rig.mediation.FullScreen);
        rig.host.RunFor(0.2, AdRig.Dt);

        Assert.Equal(loaded, rig.mediation.FullScreen?.Format == AdFormat.AppOpen);
        // A shown ad is not replaced until it closes, so the count stays at the start-up load;
        // with nothing ready, the attempt to show adds a second.
        Assert.Equal(loaded ? 1 : 2, rig.mediation.LoadCount(AdFormat.AppOpen));
    }
}
