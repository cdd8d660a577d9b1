using System.Globalization;

/// <summary>The second SDK's back-up interstitial, and <see cref="isAdmobEvent"/> around it.</summary>
public partial class MainAdsManager
{
    /// <summary>Real seconds the app-open ad stays away after a second-SDK interstitial closed.</summary>
    const float AdmobCoolDown = 3f;

    const string AdmobLoadFailedPrefix = " admobInterstitial ad failed to load an ad with error : ";
    const string AdmobDisplayFailedPrefix = "Interstitial ad failed to open full screen content with error : ";
    static readonly string[] AdmobLoadFailed = AdErrorTexts.Prefixed(AdmobLoadFailedPrefix);
    static readonly string[] AdmobDisplayFailed = AdErrorTexts.Prefixed(AdmobDisplayFailedPrefix);

    readonly KeptLine<double?> admobPaid = new(static revenue => string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", revenue, "USD"));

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
        ShowInterAfterDelayADMOB();
    }

    /// <summary>The overlay, the second SDK's interstitial 0.25 s later, the overlay off 0.1 s after that (real time).</summary>
    void ShowInterAfterDelayADMOB()
    {
        if (!CanWait()) return;
        ShowLoadingScreen(Second);
        steps!.ShowSecondInterstitial.After(BeforeShow);
    }

    void ShowSecondInterstitialNow()
    {
        Second.Show(AdFormat.Interstitial, "");
        steps!.OverlayOff.After(AfterShow);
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
                Log.Info(AdErrorTexts.Of(AdmobLoadFailed, AdmobLoadFailedPrefix, e.Error));
                break;
            case AdEventKind.RevenuePaid:
                Log.Info(admobPaid.For(e.Info?.Revenue));
                Log.Info("Interstitial ad recorded an impression.");
                break;
            case AdEventKind.Clicked:
                Log.Info("Interstitial ad was clicked.");
                break;
            case AdEventKind.Displayed:
                Log.Info("Interstitial ad full screen content opened.");
                break;
            case AdEventKind.DisplayFailed:
                Log.Error(AdErrorTexts.Of(AdmobDisplayFailed, AdmobDisplayFailedPrefix, e.Error));
                isAdmobEvent = false;
                LoadADMOBINTERTIAL();
                break;
            case AdEventKind.Hidden:
                SetAdmobEvent();
                interstitialAd = null;
                LoadADMOBINTERTIAL();
                loadingScreen?.SetActive(false);
                Log.Info("Interstitial ad full screen content closed.");
                break;
        }
    }

    /// <summary>Keeps the app-open ad away for 3 s of real time after a second-SDK interstitial closed.</summary>
    void SetAdmobEvent()
    {
        if (CanWait()) steps!.AdmobCoolDownEnd.After(AdmobCoolDown);
    }
}
