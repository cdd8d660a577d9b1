using System.Globalization;

/// <summary>
/// Builds the current runner level at creation: picks the entry from the scene's saved counter (a random
/// one from 3 to entries − 2 once every level is done), loads its layout from the resources, hooks the
/// player's follower to the loaded track and applies the level's fog and sky. Advances the counter on
/// completion.
/// </summary>
public class LevelHandler : Behaviour
{
    public bool isTesting;
    public int testCount;
    public string resourceLocation = "Levels/Runner/";
    public LevelInfo[] levels = [];
    public LevelInfo? currentLevel;
    public GameObject? loadlevel;
    public GameObject? endPointPrefeb;
    public int levelNo;

    protected override void Awake()
    {
        ActiveLevel();
        GameManagers.onLevelComplete += OnLevelComplete;
    }

    protected override void Start() => RenderSettings.fog = true;

    /// <summary>Chooses and builds the level; a missing or broken layout is logged and the scene runs on without it.</summary>
    public void ActiveLevel()
    {
        if (levels.Length == 0)
        {
            Log.Error("LevelHandler: no level entries");
            return;
        }
        levelNo = DataBase.GetLevel(DataBase.GetScene());
        if (isTesting) levelNo = testCount;
        if (levelNo > levels.Length - 1) levelNo = Random.Range(3, levels.Length - 1);
        levelNo = Math.Clamp(levelNo, 0, levels.Length - 1);

        currentLevel = levels[levelNo].Copy();
        currentLevel.TrackData?.SetActive(true);

        string path = resourceLocation + levelNo.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Log.Error($"LevelHandler: level {levelNo} has no layout at '{path}'; the scene runs without a track");
            ApplyEnvironment(levels[levelNo]);
            return;
        }
        loadlevel = Instantiate(template, currentLevel.TrackData?.transform);
        var track = loadlevel.GetComponentInChildren<SplineComputer>(true);
        levels[levelNo].trcakSpline = track;
        currentLevel.trcakSpline = track;
        var follower = levels[levelNo].splineMove;
        if (follower.IsAlive() && track.IsAlive())
        {
            follower.spline = track;
            follower.SetPercent(0);
        }
        PlaceEndPoint();
        var portal = loadlevel.GetComponentInChildren<BonusLevelGates>(true);
        if (portal is not null && RefrenceManager.Instance.IsAlive()) RefrenceManager.Instance.bonusLevelGates = portal;
        ApplyEnvironment(levels[levelNo]);
    }

    /// <summary>Moves the scene's end-point set piece onto the layout's end-point marker, when both exist.</summary>
    void PlaceEndPoint()
    {
        var marker = loadlevel.IsAlive() ? loadlevel.GetComponent<LevelObjectsPlacer>()?.endPointLocation : null;
        if (!marker.IsAlive() || !endPointPrefeb.IsAlive()) return;
        endPointPrefeb.transform.SetPositionAndRotation(marker.transform.position, marker.transform.rotation);
    }

    /// <summary>Re-applies the level's fog and sky after a portal section.</summary>
    public void PortalExit() => ApplyEnvironment(levels[Math.Clamp(levelNo, 0, Math.Max(0, levels.Length - 1))]);

    static void ApplyEnvironment(LevelInfo level)
    {
        RenderSettings.fogColor = level.fogColor;
        if (level.skyboxMaterial is not null) RenderSettings.skybox = level.skyboxMaterial;
        RenderSettings.fogStartDistance = level.fogStartValue;
        RenderSettings.fogEndDistance = level.fogEndValue;
    }

    void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());
}
