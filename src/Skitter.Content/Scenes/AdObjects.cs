namespace Skitter.Content.Scenes;

/// <summary>
/// What every game scene holds for ads and analytics: the ad manager with its loading overlay (a canvas of
/// its own above the screens, kept across loads with the manager; a later scene's copy removes itself),
/// the scene's rewarded placement filter, the analytics starter and the in-game ad SDK's starter.
/// </summary>
public static class AdObjects
{
    /// <summary>The ad ids of the simulated networks (the real SDKs' ids are configuration, not code).</summary>
    public static readonly AdData Ids = new()
    {
        name = "AdIds",
        MaxSdkKey = "local-simulated-sdk",
        InterstitialAdUnitIdMax = "house-interstitial",
        RewardedVideoAdUnitIdMAX = "house-rewarded",
        RewardedInterstitialAdUnitIdMAX = "house-rewarded-interstitial",
        BannerAdUnitIdMax = "house-banner",
        MRecAdUnitIdMax = "house-mrec",
        AppOpenAdUnitIdMax = "house-app-open",
        admobBannerID = "house-collapsible-banner",
        admobInterstialID = "house-backup-interstitial",
    };

    public static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Ads", sortingOrder: 1000);
        var overlay = UIFactory.CreateStretched("Ad Loading", canvas);
        var dim = overlay.gameObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.85f);
        Ui.Label(overlay, "Label", "LOADING AD...", new Vector2(900f, 120f), Vector2.Zero, 64, Palette.Gold);
        overlay.gameObject.SetActive(false);
        var manager = canvas.gameObject.AddComponent<MainAdsManager>();
        manager.adIDs = Ids;
        manager.loadingScreen = overlay.gameObject;

        var services = new GameObject("Ad Services");
        services.AddComponent<RewardAdFilter>();
        services.AddComponent<AnalyticTrackers>();
        services.AddComponent<InGameAdSdk>();
    }
}
