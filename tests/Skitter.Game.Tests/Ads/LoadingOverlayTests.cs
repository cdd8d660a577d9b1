namespace Skitter.Game.Tests.Ads;

/// <summary>The overlay before a rewarded ad: up while a real ad is on its way, never up with ads off, the reward coming after the same wait.</summary>
[Collection("Game statics")]
public sealed class LoadingOverlayTests
{
    const double Dt = AdRig.Dt;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARewardedPress_CoversTheScreen_OnlyWhereAnAdWillShow(bool adsOff, bool overlayShown)
    {
        using var rig = new AdRig(networks: adsOff ? (new InstantAdNetwork(), new InstantAdNetwork()) : null);
        var (host, ads, overlay, scripted) = (rig.host, rig.ads, rig.overlay, rig.mediation);
        rig.filter.AdFilterType = AdFilterType.UpGradeChAd;
        if (!adsOff) scripted.Fill(AdFormat.RewardedVideo);
        double grantedAt = -1;
        float pressedAt = Time.unscaledTime;
        GameManagers.OnRewardGranted += () => grantedAt = Time.unscaledTime - pressedAt;

        bool everShown = false;
        ads.ShowApplovinRewardVideoAdWithPlacement("Upgrade");
        for (int frame = 0; frame < 36; frame++)
        {
            everShown |= overlay.activeSelf;
            if (!adsOff && scripted.FullScreen is { WatchedToEnd: false }) scripted.Watch();
            if (!adsOff && scripted.FullScreen is { WatchedToEnd: true }) Assert.True(scripted.Close());
            host.Step(Dt);
        }

        Assert.Equal(overlayShown, everShown);
        Assert.False(overlay.activeSelf);
        // The reward waits out the overlay's 0.25 s either way.
        Assert.InRange(grantedAt, 0.25 - 1e-4, 0.25 + 2 * Dt);
        Assert.Contains("Rewarded_Ad_Displayed_Upgrade", Analytics.Recording!.Names);
    }
}
