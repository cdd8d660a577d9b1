/// <summary>
/// The rewarded video and the rewarded interstitial. A reward counts only for the showing that asked for it:
/// one grant per watched ad, none for an ad closed early, not displayed or not filled, and none when the
/// placement filter changed while the ad was up (the reward would go to a button the player did not press).
/// </summary>
public partial class MainAdsManager
{
    const string RewardedInterstitialLoadFailedPrefix = "Rewarded interstitial ad failed to load with error code: ";
    const string RewardedInterstitialDisplayFailedPrefix = "Rewarded interstitial ad failed to display with error code: ";
    static readonly string[] RewardedInterstitialLoadFailed = AdErrorTexts.Prefixed(RewardedInterstitialLoadFailedPrefix);
    static readonly string[] RewardedInterstitialDisplayFailed = AdErrorTexts.Prefixed(RewardedInterstitialDisplayFailedPrefix);

    bool rewardPending;
    AdFilterType rewardPlacement;

    /// <summary>Start-up: loads the first rewarded video.</summary>
    public void InitializeRewardedAdsMAX() => LoadRewardedAd();

    void LoadRewardedAd() => LoadAndPrepare(AdFormat.RewardedVideo, applovinrewardedvideoadunitId);

    void OnRewardedEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                rewardedVideoRetryAttempt = 0;
                PrepareImpressions(e.Format, e.AdUnitId);
                break;
            case AdEventKind.LoadFailed:
                rewardedVideoRetryAttempt++;
                RetryLater(rewardedVideoRetryAttempt, steps?.RetryRewarded);
                break;
            case AdEventKind.DisplayFailed:
                rewardPending = false;
                LoadRewardedAd();
                break;
            case AdEventKind.Hidden:
                rewardPending = false;
                loadingScreen?.SetActive(false);
                LoadRewardedAd();
                break;
            case AdEventKind.Rewarded:
                OnRewardedAdReceivedRewardEvent(e.AdUnitId, "reward", e.Info);
                break;
            case AdEventKind.RevenuePaid:
                OnAdRevenuePaidEvent(e.AdUnitId, e.Info!);
                break;
        }
    }

    /// <summary>Whether a rewarded request now would show an ad: one is loaded and none is on its way.</summary>
    public bool CanShowRewarded => Mediation.IsReady(AdFormat.RewardedVideo) && !rewardPending;

    /// <summary>The rewarded-ad call of every rewarded button: shown behind the overlay when ready, with its analytics event; else nothing.</summary>
    public void ShowApplovinRewardVideoAdWithPlacement(string Rvplacement)
    {
        if (!Mediation.IsReady(AdFormat.RewardedVideo) || rewardPending) return;
        ShowRewardedAdAfterDelay(Rvplacement);
        Analytics.LogEvent(RewardedDisplayedName(Rvplacement));
    }

    /// <summary>A ready rewarded video at once, without the overlay or an analytics event; it rewards the filter's current placement.</summary>
    public void ShowApplovinRewardVideoAd()
    {
        if (!Mediation.IsReady(AdFormat.RewardedVideo) || rewardPending) return;
        ShowRewarded("");
    }

    /// <summary>The overlay, the rewarded ad 0.25 s later, the overlay off 0.1 s after that (real time).</summary>
    void ShowRewardedAdAfterDelay(string placement)
    {
        if (!CanWait()) return;
        // Held from the press, so a second press during the overlay does not stack a second ad.
        rewardPending = true;
        ShowLoadingScreen(Mediation);
        steps!.ShowRewarded.After(BeforeShow, placement);
    }

    void ShowRewardedNow(string placement)
    {
        ShowRewarded(placement);
        steps!.OverlayOff.After(AfterShow);
    }

    void ShowRewarded(string placement)
    {
        rewardPending = true;
        rewardPlacement = RewardAdFilter.Instance.IsAlive() ? RewardAdFilter.Instance.AdFilterType : default;
        if (!Mediation.Show(AdFormat.RewardedVideo, placement)) rewardPending = false;
    }

    /// <summary>The SDK reports a watched rewarded ad: the filter's placement is granted, once.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnitId, string reward, AdInfo? adInfo)
    {
        if (!rewardPending) return;
        rewardPending = false;
        var filter = RewardAdFilter.Instance;
        if (!filter.IsAlive())
        {
            Log.Error("Rewarded ad watched, but there is no RewardAdFilter in the scene: nothing granted");
            return;
        }
        if (filter.AdFilterType != rewardPlacement)
        {
            Log.Info($"Rewarded ad watched for {rewardPlacement}, but the placement became {filter.AdFilterType} meanwhile: nothing granted");
            return;
        }
        RewardDispatch.Grant(filter.AdFilterType);
    }

    /// <summary>The rewarded interstitial: loaded and retried like the others; nothing in the game shows one.</summary>
    public void InitializeRewardedInterstitialAds() => LoadRewardedInterstitial();

    void LoadRewardedInterstitial() => Mediation.Load(AdFormat.RewardedInterstitial, applovinrewardedinitadunitId);

    void OnRewardedInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                rewardedInterstitialRetryAttempt = 0;
                Log.Info("Rewarded interstitial ad loaded");
                break;
            case AdEventKind.LoadFailed:
                rewardedInterstitialRetryAttempt++;
                Log.Info(AdErrorTexts.Of(RewardedInterstitialLoadFailed, RewardedInterstitialLoadFailedPrefix, e.Error));
                RetryLater(rewardedInterstitialRetryAttempt, steps?.RetryRewardedInterstitial);
                break;
            case AdEventKind.DisplayFailed:
                Log.Info(AdErrorTexts.Of(RewardedInterstitialDisplayFailed, RewardedInterstitialDisplayFailedPrefix, e.Error));
                LoadRewardedInterstitial();
                break;
            case AdEventKind.Displayed:
                Log.Info("Rewarded interstitial ad displayed");
                break;
            case AdEventKind.Clicked:
                Log.Info("Rewarded interstitial ad clicked");
                break;
            case AdEventKind.Hidden:
                Log.Info("Rewarded interstitial ad dismissed");
                LoadRewardedInterstitial();
                break;
            case AdEventKind.Rewarded:
                Log.Info("Rewarded interstitial ad received reward");
                break;
            case AdEventKind.RevenuePaid:
                Log.Info("Rewarded interstitial ad revenue paid");
                OnAdRevenuePaidEvent(e.AdUnitId, e.Info!);
                break;
        }
    }
}
