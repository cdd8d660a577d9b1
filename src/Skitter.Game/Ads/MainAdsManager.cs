/// <summary>
/// The one component through which the game shows ads, over two SDKs (<see cref="Ads.Mediation"/>: bottom
/// banner, interstitial, rewarded video, rewarded interstitial, MREC, app-open; <see cref="Ads.Second"/>:
/// collapsible small banner, back-up interstitial). It initialises both at start, keeps one ad of each
/// full-screen format loaded, retries failed loads with a capped exponential back-off in game time, covers
/// the screen with <see cref="loadingScreen"/> for a moment (real time) before a full-screen ad (not with ads off), shows an
/// app-open ad on return from the background (not while <see cref="isAdmobEvent"/>), forwards every paid
/// impression to attribution and analytics, and routes each watched rewarded ad to its reward. One instance
/// survives every scene load; a later duplicate destroys its own object. SDK callbacks arrive on the main thread.
/// </summary>
public partial class MainAdsManager : Behaviour
{
    static MainAdsManager? instance;

    static MainAdsManager() => StaticReset.Register(static () => instance = null);

    public SmallBannerView? bannerViewSmall;
    public AdInfo? interstitialAd;
    public string admobbannerID = "";
    public string admobintersialD = "";

    /// <summary>A second-SDK interstitial is on screen or closed less than 3 s ago; blocks the app-open ad.</summary>
    public bool isAdmobEvent;

    public AdData? adIDs;
    public AdBannerPosition MaxBannerPos = AdBannerPosition.BottomCenter;
    public string maxsdkkey = "";
    public string applovininterstitialadunitId = "";
    public string applovinrewardedvideoadunitId = "";
    public string applovinrewardedinitadunitId = "";
    public string applovinbanneradunitId = "";
    public string applovinmrecadunitId = "";
    public string applovinappopenadunitId = "";
    public int interstitialRetryAttempt;
    public int rewardedVideoRetryAttempt;
    public int rewardedInterstitialRetryAttempt;

    /// <summary>Full-screen overlay shown around a full-screen ad.</summary>
    public GameObject? loadingScreen;

    /// <summary>The attribution service's app token (a setting, not a secret).</summary>
    public string attributionAppToken = "qh7tkmr2wexa";

    IAdNetwork? mediation;
    IAdNetwork? second;

    /// <summary>The live manager; with none, the first in the loaded scenes (made to survive loads), else null.</summary>
    public static MainAdsManager? Instance
    {
        get
        {
            if (instance.IsAlive()) return instance;
            var found = FindObjectOfType<MainAdsManager>();
            if (found is null) return null;
            instance = found;
            DontDestroyOnLoad(found.gameObject);
            return instance;
        }
    }

    protected override void Awake()
    {
        isAdmobEvent = false;
        MakeSteps();
        NameRewardedPlacements();
        NameInterstitialPlacements();
        Application.targetFrameRate = SystemInfo.systemMemorySize <= 3000 ? 30 : 60;
        if (adIDs is not null)
        {
            maxsdkkey = adIDs.MaxSdkKey;
            applovininterstitialadunitId = adIDs.InterstitialAdUnitIdMax;
            applovinrewardedvideoadunitId = adIDs.RewardedVideoAdUnitIdMAX;
            applovinrewardedinitadunitId = adIDs.RewardedInterstitialAdUnitIdMAX;
            applovinbanneradunitId = adIDs.BannerAdUnitIdMax;
            applovinmrecadunitId = adIDs.MRecAdUnitIdMax;
            applovinappopenadunitId = adIDs.AppOpenAdUnitIdMax;
            admobbannerID = adIDs.admobBannerID;
            admobintersialD = adIDs.admobInterstialID;
        }
        if (!instance.IsAlive())
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        if (instance == this) InitializeSDKMAX();
    }

    protected override void OnDestroy()
    {
        if (mediation is not null) mediation.Callback -= OnMediationEvent;
        if (second is not null) second.Callback -= OnSecondEvent;
    }

    /// <summary>Start-up: the mediation SDK first; once it reports ready, every format and the second SDK.</summary>
    public void InitializeSDKMAX()
    {
        mediation = Ads.Mediation;
        second = Ads.Second;
        mediation.Callback += OnMediationEvent;
        second.Callback += OnSecondEvent;
        mediation.Initialize(maxsdkkey, OnSdkInitialized);
    }

    void OnSdkInitialized()
    {
        if (!this.IsAlive()) return;
        InitializeInterstitialAds();
        InitializeRewardedAdsMAX();
        LoadOpenAdMax();
        InitializeBannerAdsMAX();
        second!.Initialize("", null);
        LoadADMOBINTERTIAL();
        Attribution.Service.Start(attributionAppToken, "production");
    }

    /// <summary>Back from the background: an app-open ad, unless a second-SDK interstitial is up or just closed.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && !isAdmobEvent) ShowAppOpenAdMax();
    }

    /// <summary>Seconds to wait before the next load after <paramref name="failures"/> consecutive failures: 2, 4, ... 64, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));

    void OnMediationEvent(AdEvent e)
    {
        switch (e.Format)
        {
            case AdFormat.Interstitial: OnInterstitialEvent(e); break;
            case AdFormat.RewardedVideo: OnRewardedEvent(e); break;
            case AdFormat.RewardedInterstitial: OnRewardedInterstitialEvent(e); break;
            case AdFormat.AppOpen: OnAppOpenEvent(e); break;
            case AdFormat.Banner: OnBannerEvent(e); break;
            case AdFormat.MRec: OnMRecEvent(e); break;
        }
    }
}
