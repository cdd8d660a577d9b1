/*
 * Presses rewarded-ad buttons through RewardAdFilter.Request or BoosterAds.Request and follows the
 * reward to its receiver. A request leaves its placement in the filter, and when the ad pays out
 * the dispatch grants whatever the filter holds at that moment. Upgrade rewards raise
 * GameManagers.OnRewardGranted, which the class counts; several others need a component in the
 * scene and log an error without it. A video must be filled before the press, and watched and
 * closed after it.
 */
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>The rewarded-ad call as buttons make it, and where each reward goes.</summary>
[Collection("Game statics")]
public sealed class RewardAdFilterTests : IDisposable
{
    readonly AdRig rig = new();
    int upgrades;

    /// <summary>
    /// Field initialisers run before this body, so the rig is already set up when the counter
    /// subscribes.
    /// </summary>
    public RewardAdFilterTests() => GameManagers.OnRewardGranted += () => upgrades++;

    public void Dispose() => rig.Dispose();

    void WatchAndClose()
    {
        // Until the overlay's wait is over there is no full-screen ad to watch.
        rig.PastOverlay();
        rig.WatchAndClose();
    }

    [Fact]
    public void A_ready_video_logs_its_placement_and_after_the_reward_only_that_placement_is_granted()
    {
        rig.Fill(AdFormat.RewardedVideo);
        RewardAdFilter.Request(AdFilterType.UpSpeedChAd);
        Assert.Equal(["Rewarded_Ad_Displayed_UpgradeSpeedRVAd"], rig.EventNames);
        Assert.Equal(0, upgrades);

        WatchAndClose();

        Assert.Equal(1, upgrades);
        // Granting does not clear the filter; it keeps the placement until the next press or sync.
        Assert.Equal(AdFilterType.UpSpeedChAd, rig.filter.AdFilterType);
    }

    [Fact]
    public void With_no_video_loaded_nothing_is_shown_granted_or_logged_and_the_last_press_wins_later()
    {
        RewardAdFilter.Request(AdFilterType.UpGradeChAd);
        RewardAdFilter.Request(AdFilterType.GateBonusAd);
        rig.PastOverlay();
        Assert.Null(rig.mediation.FullScreen);
        Assert.Empty(rig.EventNames);
        Assert.False(rig.overlay.activeSelf);

        rig.Fill(AdFormat.RewardedVideo);
        RewardAdFilter.Request(AdFilterType.UpSpeedChAd);
        WatchAndClose();
        // One grant, not three: the two presses made without an ad are not queued, and the last
        // press replaced the placement they left behind.
        Assert.Equal(1, upgrades);
        Assert.Equal(["Rewarded_Ad_Displayed_UpgradeSpeedRVAd"], rig.EventNames.Where(n => n.StartsWith("Rewarded", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(AdFilterType.SuperPowerAd, "SuperBooster")]
    [InlineData(AdFilterType.GateBonusAd, "BonusLevelGates")]
    [InlineData(AdFilterType.FreePlaySpeedAD, "FreePlayBooster")]
    [InlineData(AdFilterType.RacePlaySheildBosterAd, "SpecialBossterOnAd")]
    [InlineData(AdFilterType.SideTrackAD, "SideBonusLevel")]
    [InlineData(AdFilterType.NormmalSheildBosterAd, "ShieldBoost")]
    [InlineData(AdFilterType.BonusCashAd, "BonusChoser")]
    public void A_reward_whose_component_is_not_in_the_scene_is_logged_not_thrown(AdFilterType type, string missing)
    {
        rig.Fill(AdFormat.RewardedVideo);
        RewardAdFilter.Request(type);
        // Opened before the ad is watched, since the error is logged while the reward is being
        // dispatched.
        using var expected = Log.Expect("no " + missing);
        WatchAndClose();
        Assert.Contains(type.ToString(), Assert.Single(expected.Errors), StringComparison.Ordinal);
        // A reward that finds no receiver must not stop the next video from loading: one load at
        // start-up, one after this ad.
        Assert.Equal(2, rig.mediation.LoadCount(AdFormat.RewardedVideo));
    }

    [Fact]
    public void A_booster_asks_the_ad_manager_only_when_an_ad_is_ready_and_its_reward_goes_through_the_dispatch()
    {
        using (var log = Log.Capture())
        {
            Assert.False(BoosterAds.Request(RewardedPlacement.SuperPowerAd));
            // The message carries the placement's ad name, which differs from the SuperPowerAd it
            // is requested by.
            Assert.Contains(log.Lines, l => l.Message.Contains("no rewarded ad available for SpeedBoosterRaceAd", StringComparison.Ordinal));
        }

        rig.Fill(AdFormat.RewardedVideo);
        Assert.True(BoosterAds.Request(RewardedPlacement.SuperPowerAd));
        Assert.Equal(AdFilterType.SuperPowerAd, RewardAdFilter.Instance!.AdFilterType);
        using var expected = Log.Expect("no SuperBooster");
        WatchAndClose();
        Assert.Contains("SuperPowerAd", Assert.Single(expected.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_test_components_video_rewards_whatever_the_filter_last_held_without_overlay_or_event()
    {
        var buttons = new GameObject("buttons").AddComponent<test>();
        // Sets the placement without asking for an ad, so the reward below can only have taken it
        // from the filter.
        rig.filter.SyncAdFilter(AdFilterType.UpGradeChAd);
        rig.Fill(AdFormat.RewardedVideo);
        buttons.showrewardvideo();
        Assert.NotNull(rig.mediation.FullScreen);
        Assert.False(rig.overlay.activeSelf);
        // The rig's own method is called here, as there is no overlay to wait out.
        rig.WatchAndClose();
        Assert.Equal(1, upgrades);
        Assert.DoesNotContain(rig.EventNames, n => n.StartsWith("Rewarded", StringComparison.Ordinal));
    }

    /// <summary>
    /// These names follow the Rewarded_Ad_Displayed_ prefix in the event, so the expected spelling,
    /// odd capitals included, is part of what gets logged.
    /// </summary>
    [Theory]
    [InlineData(AdFilterType.UpGradeChAd, "UpgradeChrRVAd")]
    [InlineData(AdFilterType.BonusCashAd, "BonusCashRvAD")]
    [InlineData(AdFilterType.GunTryAd, "TryWeaponOnRvAdd")]
    [InlineData(AdFilterType.GateBonusAd, "GateBonusRVAd")]
    [InlineData(AdFilterType.SideTrackAD, "SideTrackAd")]
    public void Each_placement_asks_under_its_own_name(AdFilterType type, string name) => Assert.Equal(name, RewardAdFilter.PlacementName(type));
}
