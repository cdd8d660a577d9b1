/// <summary>
/// Decides which scene follows a level and starts loading it: scene 2 after a completed skin
/// progression, scene 3 once enough scene starts have passed ("BounceLevel"), else nothing.
/// </summary>
public class SceneHandler : Behaviour
{
    public bool updateScene;
    public int raceLevelOffSet = 5;

    public static int BounceLevel
    {
        get => Prefs.GetInt("BounceLevel");
        set => Prefs.SetInt("BounceLevel", value);
    }

    protected override void Awake()
    {
        ProgressionSystem.OnProgressionComplete += UpdateSceneStatus;
        BounceLevel++;
    }

    protected override void OnDestroy() => ProgressionSystem.OnProgressionComplete -= UpdateSceneStatus;

    public void UpdateSceneStatus() => updateScene = true;

    /// <summary>Bound to a button of the screens.</summary>
    public void ReloadScene()
    {
        if (updateScene)
        {
            BlockFreePlay();
            ReloadSceneThroughIndex(2);
        }
        else if (BounceLevel >= raceLevelOffSet)
        {
            BlockFreePlay();
            ReloadSceneThroughIndex(3);
            BounceLevel = 0;
        }
    }

    /// <summary>
    /// Loads the scene; the collapsible banner as the switch begins when "isclbannerHS" asks, the bottom
    /// banner once the load started. The flow's switches come here, so the mode is reached from now on.
    /// </summary>
    public void ReloadSceneThroughIndex(int index)
    {
        ModeProgress.MarkReached(index);
        MainAdsManager.Instance?.ChooseBanner(RemoteConfig.GetBool("isclbannerHS"));
        SceneManager.LoadSceneAsync(index);
        ViberationManager.Instance?.MediumVibrate();
        MainAdsManager.Instance?.ChooseBanner(false);
    }

    static void BlockFreePlay()
    {
        var shifting = RefrenceManager.Instance.playerShifting;
        if (shifting.IsAlive()) shifting.isPlayerInBounceLeve = true;
    }
}
