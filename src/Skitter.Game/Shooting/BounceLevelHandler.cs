using System.Globalization;

/// <summary>
/// Builds the bounce scene's level at creation: the entry chosen by the scene's saved counter (a random one
/// from 3 to entries − 2 once every level is done), its track template loaded from the resources and put
/// under the entry's holder, the follower put on its spline, the end point moved onto its marker, and its
/// fog and sky. Advances the counter on completion. A missing template is logged and the scene runs without a track.
/// </summary>
public class BounceLevelHandler : Behaviour
{
    public bool isTesting;
    public int testCount;
    public string resourceLocation = "Levels/Bounce/";
    public BounceLevelInfo[] levels = [];
    public BounceLevelInfo? currentLevel;
    public GameObject? loadlevel;
    public GameObject? endPointPrefeb;
    public int levelNo;

    Action? onComplete;

    protected override void Awake()
    {
        ActiveLevel();
        onComplete = OnLevelComplete;
        GameManagers.onLevelComplete += onComplete;
    }

    protected override void OnDestroy() => GameManagers.onLevelComplete -= onComplete;

    protected override void Start() => RenderSettings.fog = true;

    void ActiveLevel()
    {
        if (levels.Length == 0)
        {
            Log.Error("BounceLevelHandler: no level entries");
            return;
        }
        levelNo = isTesting ? testCount : DataBase.GetLevel(DataBase.GetScene());
        if (levelNo > levels.Length - 1) levelNo = Random.Range(3, levels.Length - 1);
        levelNo = Math.Clamp(levelNo, 0, levels.Length - 1);

        var entry = levels[levelNo];
        currentLevel = entry.Copy();
        entry.TrackData?.SetActive(true);

        string path = resourceLocation + levelNo.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Log.Error($"BounceLevelHandler: level {levelNo} has no track at '{path}'; the scene runs without a track");
            ApplyEnvironment(entry);
            return;
        }
        loadlevel = Instantiate(template, entry.TrackData?.transform);
        var track = loadlevel.GetComponentInChildren<SplineComputer>(true);
        entry.trcakSpline = track;
        currentLevel.trcakSpline = track;
        if (entry.splineMove.IsAlive() && track.IsAlive())
        {
            entry.splineMove.spline = track;
            entry.splineMove.SetPercent(0);
        }
        var marker = loadlevel.GetComponent<LevelObjectsPlacer>()?.endPointLocation;
        if (marker.IsAlive() && endPointPrefeb.IsAlive())
            endPointPrefeb.transform.SetPositionAndRotation(marker.transform.position, marker.transform.rotation);
        ApplyEnvironment(entry);
    }

    static void ApplyEnvironment(BounceLevelInfo level)
    {
        RenderSettings.fogColor = level.fogColor;
        if (level.skyboxMaterial is not null) RenderSettings.skybox = level.skyboxMaterial;
        RenderSettings.fogStartDistance = level.fogStartValue;
        RenderSettings.fogEndDistance = level.fogEndValue;
    }

    void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());
}
