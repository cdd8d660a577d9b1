using System.Globalization;

/// <summary>The mediation bottom banner and MREC, and the second SDK's collapsible small banner.</summary>
public partial class MainAdsManager
{
    const string MRecLoadFailedPrefix = "MRec ad failed to load with error code: ";
    static readonly string[] MRecLoadFailed = AdErrorTexts.Prefixed(MRecLoadFailedPrefix);

    readonly KeptLine<string?> bannerLoaded = new(static network => "Banner view loaded an ad with response : " + network);
    readonly KeptLine<double?> bannerPaid = new(static revenue => string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", revenue, "USD"));

    IAdNetwork Second => second ?? Ads.Second;

    /// <summary>Start-up: the bottom banner is loaded and stays hidden until <see cref="ShowApplovinBanner"/>.</summary>
    public void InitializeBannerAdsMAX() => LoadAndPrepare(AdFormat.Banner, applovinbanneradunitId);

    public void ShowApplovinBanner()
    {
        LoadAndPrepare(AdFormat.Banner, applovinbanneradunitId);
        Mediation.Show(AdFormat.Banner, "");
    }

    public void HideApplovinBanner() => Mediation.HideBanner(AdFormat.Banner);

    void OnBannerEvent(AdEvent e)
    {
        if (e.Kind == AdEventKind.Loaded) PrepareImpressions(e.Format, e.AdUnitId);
        else if (e.Kind == AdEventKind.RevenuePaid) OnAdRevenuePaidEvent(e.AdUnitId, e.Info!);
    }

    /// <summary>The MREC at the bottom right; nothing in the game asks for it.</summary>
    public void ShowApplovinBannerRec()
    {
        Mediation.Load(AdFormat.MRec, applovinmrecadunitId);
        Mediation.Show(AdFormat.MRec, "");
    }

    public void HideApplovinBannerRec() => Mediation.HideBanner(AdFormat.MRec);

    void OnMRecEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded: Log.Info("MRec ad loaded"); break;
            case AdEventKind.LoadFailed: Log.Info(AdErrorTexts.Of(MRecLoadFailed, MRecLoadFailedPrefix, e.Error)); break;
            case AdEventKind.Clicked: Log.Info("MRec ad clicked"); break;
            case AdEventKind.RevenuePaid: Log.Info("MRec ad revenue paid"); break;
        }
    }

    /// <summary>Creates the small banner if there is none, loads it with the collapsible request and shows it.</summary>
    public void LoadAdMobBannerSmall()
    {
        if (bannerViewSmall is null) CreateBannerView();
        Log.Info("Loading banner ad.");
        Second.Load(AdFormat.CollapsibleBanner, admobbannerID);
        Second.Show(AdFormat.CollapsibleBanner, "collapsible=bottom");
    }

    public void CreateBannerView()
    {
        Log.Info("Creating banner view.");
        if (bannerViewSmall is not null) DestroyAdBANNER();
        bannerViewSmall = new SmallBannerView(admobbannerID);
        Log.Info("Banner view created.");
    }

    /// <summary>Removes the small banner; it is not kept hidden, so the next load makes a new one.</summary>
    public void HideAdmobSmallBanner() => DestroyAdBANNER();

    public void ShowAdmobSmallBanner()
    {
        if (bannerViewSmall is null) return;
        Log.Info("Showing banner view.");
        Second.Show(AdFormat.CollapsibleBanner, "collapsible=bottom");
    }

    public void DestroyAdBANNER()
    {
        if (bannerViewSmall is null) return;
        Log.Info("Destroying banner view.");
        Second.DestroyBanner(AdFormat.CollapsibleBanner);
        bannerViewSmall = null;
    }

    /// <summary>
    /// The banner rule of the end screens and scene switches: the collapsible banner instead of the bottom
    /// one when <paramref name="collapsible"/>, else the bottom banner alone.
    /// </summary>
    public void ChooseBanner(bool collapsible)
    {
        if (collapsible)
        {
            HideApplovinBanner();
            LoadAdMobBannerSmall();
        }
        else
        {
            HideAdmobSmallBanner();
            ShowApplovinBanner();
        }
    }

    void OnSmallBannerEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded: Log.Info(bannerLoaded.For(e.Info?.NetworkName)); break;
            case AdEventKind.RevenuePaid:
                Log.Info(bannerPaid.For(e.Info?.Revenue));
                Log.Info("Banner view recorded an impression.");
                break;
            case AdEventKind.Clicked: Log.Info("Banner view was clicked."); break;
        }
    }
}
