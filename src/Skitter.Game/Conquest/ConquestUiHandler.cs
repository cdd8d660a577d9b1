using System.Globalization;

/// <summary>
/// The conquest scene's four screens (home, gameplay, complete, fail) following the level events, with the
/// level's analytics events, the end-screen banner choice and the interstitials after a level.
/// </summary>
public class ConquestUiHandler : Behaviour
{
    public const string CompleteAdPlacement = "ConquestLevelCompleteAd";
    public const string FailAdPlacement = "ConquestLevelFailAd";

    const float Half = 0.5f;
    const float Second = 1f;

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
        step = Step;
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

    // The level's end events, named when play starts: the end of a level builds no string.
    string completeEvent = "", failEvent = "";

    void Gameplay()
    {
        levelNo = DataBase.GetLevel(DataBase.GetScene()) + 1;
        if (levelNumber.IsAlive()) levelNumber.text = "Level " + levelNo.ToString("00", CultureInfo.InvariantCulture);
        completeEvent = "Conquest_Level_Complete_" + levelNo.ToString(CultureInfo.InvariantCulture);
        failEvent = "Conquest_Level_Fail_" + levelNo.ToString(CultureInfo.InvariantCulture);
        ActivePanel(true, false, false, false);
    }

    void OnLevelComplete()
    {
        Analytics.LogEvent(completeEvent.Length > 0 ? completeEvent : "Conquest_Level_Complete_" + levelNo.ToString(CultureInfo.InvariantCulture));
        Begin(EndSequence.Complete, Half);
    }

    void LevelFail()
    {
        Analytics.LogEvent(failEvent.Length > 0 ? failEvent : "Conquest_Level_Fail_" + levelNo.ToString(CultureInfo.InvariantCulture));
        Begin(EndSequence.Fail, Second);
    }

    // The end screens come in timed steps, pooled delayed calls of one kept delegate instead of routines, so the
    // end of a level starts nothing that allocates. As a routine would, a sequence stops when the screens go.
    EndSequence sequence;
    int sequenceStep;
    Action? step;

    void Begin(EndSequence next, float wait)
    {
        sequence = next;
        sequenceStep = 0;
        Later(wait);
    }

    void Later(float wait) => EngineHost.Current?.DelayPooled(wait, step ??= Step);

    protected override void OnDisable() => sequence = EndSequence.None;

    void Step()
    {
        if (sequence == EndSequence.None || !this.IsAlive() || !gameObject.activeInHierarchy) return;
        int next = sequenceStep++;
        if (sequence == EndSequence.Complete)
        {
            sequence = EndSequence.None;
            EndScreenBanner();
            ActivePanel(false, false, true, false);
            // The bar lives on the complete screen, so it fills once that is shown (as the runner's does).
            if (progressionSystem.IsAlive()) progressionSystem.GlobalEventSystem_onStartProgression();
            MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(CompleteAdPlacement);
            return;
        }
        if (next == 0)
        {
            MainAdsManager.Instance?.ShowApplovinIntertialAdWithPlacement(FailAdPlacement);
            Later(Half);
            return;
        }
        sequence = EndSequence.None;
        EndScreenBanner();
        ActivePanel(false, false, false, true);
    }

    static void EndScreenBanner() => MainAdsManager.Instance?.ChooseBanner(RemoteConfig.GetBool("showCollapBannerEndPanel"));
}
