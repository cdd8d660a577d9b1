using System.Collections;
using System.Globalization;

/// <summary>The second SDK's back-up interstitial, and <see cref="isAdmobEvent"/> around it.</summary>
public partial class MainAdsManager
{
    static readonly WaitForSecondsRealtime AdmobCoolDown = new(3f);

    bool CanShowAdmobInterstitial => interstitialAd is not null && Second.IsReady(AdFormat.Interstitial);

    /// <summary>Drops the loaded ad and asks for a new one.</summary>
    public void LoadADMOBINTERTIAL()
    {
        DestroyAdMOBINTERTIAL();
        Log.Info("Loading admob interstitial ad Process.");
        Second.Load(AdFormat.Interstitial, admobintersialD);
    }

    public void DestroyAdMOBINTERTIAL()
    {
        if (interstitialAd is null) return;
        Log.Info("Destroying admob  interstitial ad.");
        interstitialAd = null;
    }

    /// <summary>The second SDK's interstitial, when it can be shown; otherwise nothing.</summary>
    public void ShowAdMOBINTERRIAL()
    {
        if (!CanShowAdmobInterstitial) return;
        isAdmobEvent = true;
        StartCoroutine(ShowInterAfterDelayADMOB());
    }

    IEnumerator ShowInterAfterDelayADMOB()
    {
        ShowLoadingScreen(Second);
        yield return BeforeShow;
        Second.Show(AdFormat.Interstitial, "");
        yield return AfterShow;
        loadingScreen?.SetActive(false);
    }

    void OnSecondEvent(AdEvent e)
    {
        if (e.Format == AdFormat.CollapsibleBanner)
        {
            OnSmallBannerEvent(e);
            return;
        }
        if (e.Format != AdFormat.Interstitial) return;
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                Log.Info(" admob Interstitial ad loaded with response");
                interstitialAd = e.Info;
                break;
            case AdEventKind.LoadFailed:
                // The second SDK's interstitial is not retried: the next close or start loads again.
                Log.Info(" admobInterstitial ad failed to load an ad with error : " + e.Error);
                break;
            case AdEventKind.RevenuePaid:
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", e.Info?.Revenue, "USD"));
                Log.Info("Interstitial ad recorded an impression.");
                break;
            case AdEventKind.Clicked:
                Log.Info("Interstitial ad was clicked.");
                break;
            case AdEventKind.Displayed:
                Log.Info("Interstitial ad full screen content opened.");
                break;
            case AdEventKind.DisplayFailed:
                Log.Error("Interstitial ad failed to open full screen content with error : " + e.Error);
                isAdmobEvent = false;
                LoadADMOBINTERTIAL();
                break;
            case AdEventKind.Hidden:
                StartCoroutine(SetAdmobEvent());
                interstitialAd = null;
                LoadADMOBINTERTIAL();
                loadingScreen?.SetActive(false);
                Log.Info("Interstitial ad full screen content closed.");
                break;
        }
    }

    /// <summary>Keeps the app-open ad away for 3 s of real time after a second-SDK interstitial closed.</summary>
    IEnumerator SetAdmobEvent()
    {
        yield return AdmobCoolDown;
        isAdmobEvent = false;
    }
}
