using System.Collections;
using System.Globalization;

/// <summary>
/// The conquest scene's four screens (home, gameplay, complete, fail) following the level events, with the
/// level's analytics events, the end-screen banner choice and the interstitials after a level.
/// </summary>
public class ConquestUiHandler : Behaviour
{
    public const string CompleteAdPlacement = "ConquestLevelCompleteAd";
    public const string FailAdPlacement = "ConquestLevelFailAd";

    static readonly WaitForSeconds Half = new(0.5f);
    static readonly WaitForSeconds Second = new(1f);

    public GameObject? homePanel;
    public GameObject? gamplayPanel;
    public GameObject? competePanel;
    public GameObject? levelFailPanel;

    /// <summary>The skin progression whose bar fills on the complete screen.</summary>
    public ProgressionSystem? progressionSystem;

    public Text? levelNumber;
    public GameObject? hand;
    public int levelNo;

    protected override void Awake()
    {
        GameManagers.onLevelComplete += OnLevelComplete;
        GameManagers.onGameplay += Gameplay;
        GameManagers.onLevelFail += LevelFail;
        GameManagers.onHome += Home;
        // The tutorial hand shows in the first two levels only.
        if (DataBase.GetLevel(DataBase.GetScene()) > 1) hand?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        GameManagers.onLevelComplete -= OnLevelComplete;
        GameManagers.onGameplay -= Gameplay;
        GameManagers.onLevelFail -= LevelFail;
        GameManagers.onHome -= Home;
    }

    /// <summary>Bound to the home screen's play area.</summary>
    public void TapToPlay() => GameManagers.changeGameState?.Invoke(GameState.Gameplay);

    public void ActivePanel(bool gameplay, bool home, bool complete, bool fail)
    {
        gamplayPanel?.SetActive(gameplay);
        homePanel?.SetActive(home);
        competePanel?.SetActive(complete);
        levelFailPanel?.SetActive(fail);
    }

    void Home() => ActivePanel(false, true, false, false);

    void Gameplay()
    {
        levelNo = DataBase.GetLevel(DataBase.GetScene()) + 1;
        if (levelNumber.IsAlive()) levelNumber.text = "Level " + levelNo.ToString("00", CultureInfo.InvariantCulture);
        ActivePanel(true, false, false, false);
    }

    void OnLevelComplete()
    {
        Analytics.LogEvent("Conquest_Level_Complete_" + levelNo.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(ConquestPlayPanel());
    }

    void LevelFail()
    {
        Analytics.LogEvent("Conquest_Level_Fail_" + levelNo.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(ConquestPlayPanelFail());
    }

    static void EndScreenBanner() => MainAdsManager.Instance?.ChooseBanner(RemoteConfig.GetBool("showCollapBannerEndPanel"));

    IEnumerator ConquestPlayPanel()
    {
        yield return Half;
        EndScreenBanner();
        ActivePanel(false, false, true, false);
        // The bar lives on the complete screen, so it fills once that is shown (as the runner's does).
        if (progressionSystem.IsAlive()) progressionSystem.GlobalEventSystem_onStartProgression();
        MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(CompleteAdPlacement);
    }

    IEnumerator ConquestPlayPanelFail()
    {
        yield return Second;
        MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(FailAdPlacement);
        yield return Half;
        EndScreenBanner();
        ActivePanel(false, false, false, true);
    }
}
