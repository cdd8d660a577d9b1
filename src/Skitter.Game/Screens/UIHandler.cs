using System.Collections;
using System.Globalization;

/// <summary>
/// Drives the screens of a runner-type scene from the level events: home, gameplay, complete, fail and
/// the free-play end screen. Exactly one screen is shown at a time (<see cref="ActivePanel"/>). Starts
/// the game on the player's tap, shows the level number, asks for each screen's interstitial and banner
/// (skipped without an ad manager) and reports level results to analytics.
/// </summary>
public partial class UIHandler : Behaviour
{
    /// <summary>The interstitial placements of a runner level's end.</summary>
    public const string CompleteAdPlacement = "LevelCompleteAd";

    public const string FailAdPlacement = "LevelFailAd";

    public Mode Gamemode;
    public GameObject? homePanel;
    public GameObject? gamplayPanel;
    public GameObject? competePanel;
    public GameObject? levelFailPanel;
    public GameObject? freePlayPanel;
    public GameObject? progressionPanel;
    public TweenAnimation? outAnimation;
    public TweenAnimation? inAnimation;
    public Text? levelCounter;
    public Image? progressionBar;
    public TweenAnimation? barSprite;
    public float delaySpeed = 1f;
    public GameObject? hand;
    public int levelNo;
    public float delay = 1f;
    public bool haveProgressionSystem;


    /// <summary>1 once the tutorial hand was shown.</summary>
    public static int TutorialPlayed
    {
        get => Prefs.GetInt("TutorialPlayed");
        set => Prefs.SetInt("TutorialPlayed", value);
    }

    protected override void Awake()
    {
        GameManagers.onLevelComplete += OnLevelComplete;
        GameManagers.onGameplay += Gameplay;
        GameManagers.onLevelFail += LevelFail;
        GameManagers.onHome += Home;
        GameManagers.onFreePlay += FreePlay;
    }

    protected override void Start()
    {
        if (CurrencyManager.Instance.CanDoTransaction(30) && TutorialPlayed == 0)
        {
            TutorialPlayed = 1;
            hand?.SetActive(true);
        }
    }

    public void DisableHand() => hand?.SetActive(false);

    /// <summary>Shows exactly the named screens and hides the others.</summary>
    public void ActivePanel(bool freeplay, bool gameplay, bool home, bool complete, bool fail)
    {
        gamplayPanel?.SetActive(gameplay);
        homePanel?.SetActive(home);
        competePanel?.SetActive(complete);
        levelFailPanel?.SetActive(fail);
        freePlayPanel?.SetActive(freeplay);
    }

    void Home()
    {
        var ads = MainAdsManager.Instance;
        if (Gamemode == Mode.Runner && ads is not null)
        {
            if (RemoteConfig.GetBool("showCollapBannerHomePanel")) ads.HideApplovinBanner();
            else ads.HideAdmobSmallBanner();
            ads.LoadAdMobBannerSmall();
        }
        ActivePanel(false, false, true, false, false);
    }

    /// <summary>Bound to the home screen's play area.</summary>
    public void TapToPlay()
    {
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        MainAdsManager.Instance?.HideAdmobSmallBanner();
    }

    void Gameplay()
    {
        var ads = MainAdsManager.Instance;
        ads?.HideAdmobSmallBanner();
        ads?.ShowApplovinBanner();
        levelNo = DataBase.GetLevel(DataBase.GetScene()) + 1;
        if (levelCounter.IsAlive()) levelCounter.text = "Level " + levelNo.ToString("00", CultureInfo.InvariantCulture);
        ActivePanel(false, true, false, false, false);
    }

    // The complete and fail screens come in timed steps run from Update, not routines: the end of a run starts
    // nothing that allocates. As a routine would, a sequence stops when the controller is switched off.
    EndSequence sequence;
    int sequenceStep;
    double stepDue;

    void OnLevelComplete() => Begin(EndSequence.Complete);

    void LevelFail() => Begin(EndSequence.Fail);

    void Begin(EndSequence next)
    {
        sequence = next;
        sequenceStep = 0;
        stepDue = Time.time + 1.0;
    }

    protected override void Update()
    {
        while (sequence != EndSequence.None && Time.time >= stepDue - 1e-6) Step();
    }

    protected override void OnDisable() => sequence = EndSequence.None;

    /// <summary>The sequence's next step; each sets how long until the one after it.</summary>
    void Step()
    {
        int step = sequenceStep++;
        if (sequence == EndSequence.Complete) CompleteStep(step);
        else FailStep(step);
    }

    void CompleteStep(int step)
    {
        switch (step)
        {
            case 0:
                MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(CompleteAdPlacement);
                stepDue = Time.time + 1.0;
                break;
            case 1:
                ActivePanel(false, false, false, true, false);
                progressionPanel?.SetActive(true);
                if (haveProgressionSystem) SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.progression, 1f);
                outAnimation?.Restart("out");
                ViberationManager.Instance?.MediumVibrate();
                if (haveProgressionSystem)
                {
                    var progression = RefrenceManager.Instance.progressionSystem;
                    if (progression.IsAlive()) progression.GlobalEventSystem_onStartProgression();
                    else Log.Error("UIHandler: the scene has a skin progression but the registry holds no progressionSystem");
                }
                stepDue = Time.time + delaySpeed;
                break;
            default:
                sequence = EndSequence.None;
                SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.complete, 1f);
                ViberationManager.Instance?.MediumVibrate();
                Analytics.LogEvent("Level_Complete_" + levelNo.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    void FailStep(int step)
    {
        if (step == 0)
        {
            MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(FailAdPlacement);
            stepDue = Time.time + delay;
            return;
        }
        sequence = EndSequence.None;
        EndScreenBanner();
        ActivePanel(false, false, false, false, true);
        ViberationManager.Instance?.MediumVibrate();
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.fail, 1f);
        Analytics.LogEvent("Level_Failed_" + levelNo.ToString(CultureInfo.InvariantCulture));
    }

    void FreePlay() => StartCoroutine(FreePlayRoutine());

    static void EndScreenBanner() => MainAdsManager.Instance?.ChooseBanner(RemoteConfig.GetBool("showCollapBannerEndPanel"));

    IEnumerator FreePlayRoutine()
    {
        yield return new WaitForSeconds(delay);
        EndScreenBanner();
        ActivePanel(true, false, false, false, false);
        RefrenceManager.Instance.playerShifting?.DisableFreePlay();
        ViberationManager.Instance?.MediumVibrate();
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.fail, 1f);
    }
}
