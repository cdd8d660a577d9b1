/// <summary>The mediation interstitial and app-open ads: loading with back-off, showing behind the loading overlay.</summary>
public partial class MainAdsManager
{
    // The overlay's real-time waits before and after a full-screen ad's show.
    const float BeforeShow = 0.25f;
    const float AfterShow = 0.1f;

    const string AppOpenPlacement = "AppOpen";

    static readonly string[] InterstitialLoadFailed = AdErrorTexts.Prefixed(InterstitialLoadFailedPrefix);
    static readonly string[] InterstitialDisplayFailed = AdErrorTexts.Prefixed(InterstitialDisplayFailedPrefix);
    const string InterstitialLoadFailedPrefix = "Interstitial failed to load with error code: ";
    const string InterstitialDisplayFailedPrefix = "Interstitial failed to display with error code: ";

    IAdNetwork Mediation => mediation ?? Ads.Mediation;

    /// <summary>Start-up: the interstitial's callbacks go through the manager's one listener; loads the first ad.</summary>
    public void InitializeInterstitialAds() => LoadInterstitial();

    void LoadInterstitial() => LoadAndPrepare(AdFormat.Interstitial, applovininterstitialadunitId);

    void OnInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                interstitialRetryAttempt = 0;
                PrepareImpressions(e.Format, e.AdUnitId);
                Log.Info("Interstitial loaded Dorvik");
                break;
            case AdEventKind.LoadFailed:
                interstitialRetryAttempt++;
                Log.Info(AdErrorTexts.Of(InterstitialLoadFailed, InterstitialLoadFailedPrefix, e.Error));
                RetryLater(interstitialRetryAttempt, steps?.RetryInterstitial);
                break;
            case AdEventKind.DisplayFailed:
                Log.Info(AdErrorTexts.Of(InterstitialDisplayFailed, InterstitialDisplayFailedPrefix, e.Error));
                LoadInterstitial();
                break;
            case AdEventKind.Hidden:
                Log.Info("Interstitial dismissed");
                loadingScreen?.SetActive(false);
                LoadInterstitial();
                break;
            case AdEventKind.RevenuePaid:
                Log.Info("Interstitial revenue paid");
                OnAdRevenuePaidEvent(e.AdUnitId, e.Info!);
                break;
        }
    }

    /// <summary>An interstitial now if one is ready (the mediation one, else the second SDK's); otherwise nothing, and nothing is queued.</summary>
    public void ShowApplovinIntertialAdWithPlacement(string InterAdplacement)
    {
        if (Mediation.IsReady(AdFormat.Interstitial))
        {
            ShowInterAfterDelay(InterAdplacement);
            Analytics.LogEvent(InterstitialDisplayedName(InterAdplacement));
        }
        else if (CanShowAdmobInterstitial)
        {
            isAdmobEvent = true;
            ShowInterAfterDelayADMOB();
        }
    }

    /// <summary>Only asks whether an interstitial is ready; shows nothing.</summary>
    public bool ShowApplovinIntertialAd() => Mediation.IsReady(AdFormat.Interstitial);

    /// <summary>The overlay before a full-screen ad; with ads off no ad follows it, so it stays down (the wait still runs).</summary>
    void ShowLoadingScreen(IAdNetwork network)
    {
        if (network.ShowsAds) loadingScreen?.SetActive(true);
    }

    /// <summary>The overlay, the interstitial 0.25 s later, the overlay off 0.1 s after that (real time).</summary>
    void ShowInterAfterDelay(string placement)
    {
        if (!CanWait()) return;
        ShowLoadingScreen(Mediation);
        steps!.ShowInterstitial.After(BeforeShow, placement);
    }

    void ShowInterstitialNow(string placement)
    {
        Mediation.Show(AdFormat.Interstitial, placement);
        steps!.OverlayOff.After(AfterShow);
    }

    /// <summary>The app-open ad if one is ready, else a load (nothing shown this time).</summary>
    public void ShowAppOpenAdMax()
    {
        if (Mediation.IsReady(AdFormat.AppOpen)) Mediation.Show(AdFormat.AppOpen, AppOpenPlacement);
        else LoadOpenAdMax();
    }

    public void LoadOpenAdMax() => LoadAndPrepare(AdFormat.AppOpen, applovinappopenadunitId);

    void OnAppOpenEvent(AdEvent e)
    {
        if (e.Kind == AdEventKind.Loaded) PrepareImpressions(e.Format, e.AdUnitId);
        else if (e.Kind == AdEventKind.Hidden) OnAppOpenDismissedEvent(e.AdUnitId, e.Info);
    }

    /// <summary>App-open closed: load the next one and hide the loading overlay.</summary>
    public void OnAppOpenDismissedEvent(string adUnitId, AdInfo? adInfo)
    {
        LoadOpenAdMax();
        loadingScreen?.SetActive(false);
    }

    /// <summary>Loads again after the back-off for <paramref name="failures"/> consecutive failures, in game time.</summary>
    void RetryLater(int failures, AdTimer? load)
    {
        if (CanWait()) load!.After(RetryDelay(failures));
    }
}
