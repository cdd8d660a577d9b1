using System.Collections;

/// <summary>The mediation interstitial and app-open ads: loading with back-off, showing behind the loading overlay.</summary>
public partial class MainAdsManager
{
    static readonly WaitForSecondsRealtime BeforeShow = new(0.25f);
    static readonly WaitForSecondsRealtime AfterShow = new(0.1f);

    IAdNetwork Mediation => mediation ?? Ads.Mediation;

    /// <summary>Start-up: the interstitial's callbacks go through the manager's one listener; loads the first ad.</summary>
    public void InitializeInterstitialAds() => LoadInterstitial();

    void LoadInterstitial() => Mediation.Load(AdFormat.Interstitial, applovininterstitialadunitId);

    void OnInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                interstitialRetryAttempt = 0;
                Log.Info("Interstitial loaded Dorvik");
                break;
            case AdEventKind.LoadFailed:
                interstitialRetryAttempt++;
                Log.Info("Interstitial failed to load with error code: " + e.Error);
                RetryLater(interstitialRetryAttempt, LoadInterstitial);
                break;
            case AdEventKind.DisplayFailed:
                Log.Info("Interstitial failed to display with error code: " + e.Error);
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
            StartCoroutine(ShowInterAfterDelay(InterAdplacement));
            Analytics.LogEvent("Intertial_Ad_Displayed" + InterAdplacement);
        }
        else if (CanShowAdmobInterstitial)
        {
            isAdmobEvent = true;
            StartCoroutine(ShowInterAfterDelayADMOB());
        }
    }

    /// <summary>Only asks whether an interstitial is ready; shows nothing.</summary>
    public bool ShowApplovinIntertialAd() => Mediation.IsReady(AdFormat.Interstitial);

    /// <summary>The overlay before a full-screen ad; with ads off no ad follows it, so it stays down (the wait still runs).</summary>
    void ShowLoadingScreen(IAdNetwork network)
    {
        if (network.ShowsAds) loadingScreen?.SetActive(true);
    }

    IEnumerator ShowInterAfterDelay(string placement)
    {
        ShowLoadingScreen(Mediation);
        yield return BeforeShow;
        Mediation.Show(AdFormat.Interstitial, placement);
        yield return AfterShow;
        loadingScreen?.SetActive(false);
    }

    /// <summary>The app-open ad if one is ready, else a load (nothing shown this time).</summary>
    public void ShowAppOpenAdMax()
    {
        if (Mediation.IsReady(AdFormat.AppOpen)) Mediation.Show(AdFormat.AppOpen, "AppOpen");
        else LoadOpenAdMax();
    }

    public void LoadOpenAdMax() => Mediation.Load(AdFormat.AppOpen, applovinappopenadunitId);

    void OnAppOpenEvent(AdEvent e)
    {
        if (e.Kind == AdEventKind.Hidden) OnAppOpenDismissedEvent(e.AdUnitId, e.Info);
    }

    /// <summary>App-open closed: load the next one and hide the loading overlay.</summary>
    public void OnAppOpenDismissedEvent(string adUnitId, AdInfo? adInfo)
    {
        LoadOpenAdMax();
        loadingScreen?.SetActive(false);
    }

    /// <summary>Loads again after the back-off for <paramref name="failures"/> consecutive failures, in game time.</summary>
    void RetryLater(int failures, Action load) => StartCoroutine(RetryAfter(RetryDelay(failures), load));

    static IEnumerator RetryAfter(float seconds, Action load)
    {
        yield return new WaitForSeconds(seconds);
        load();
    }
}
