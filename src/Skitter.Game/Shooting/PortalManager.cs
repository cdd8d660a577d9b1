using System.Globalization;

/// <summary>
/// Loads a portal track on the spot inside a runner level: the spider moves onto <see cref="splineMove"/>,
/// which rides the track chosen by the "PortalLevel" counter (wrapping round the list), under the track's fog
/// and sky; the counter then moves on. A missing track is logged and the spider stays where it is.
/// </summary>
public partial class PortalManager : SingletonLocal<PortalManager>
{
    public string resourceLocation = "Levels/Portal/";
    public SplineFollower? splineMove;
    public Transform? player;
    public int levelNo;
    public LevelInfo? currentLevel;
    public GameObject? loadlevel;
    public LevelInfo[] portalLevel = [];

    /// <summary>The track index the counter <paramref name="counter"/> picks among <paramref name="count"/> tracks.</summary>
    public static int TrackFor(int counter, int count) => counter > count - 1 ? counter % count : counter;

    public void ActiveBounceLevel()
    {
        if (portalLevel.Length == 0 || !splineMove.IsAlive())
        {
            Log.Error("PortalManager: no portal tracks or no follower");
            return;
        }
        levelNo = TrackFor(Math.Max(0, DataBase.PortalLevel), portalLevel.Length);
        string path = resourceLocation + levelNo.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            Log.Error($"PortalManager: portal track {levelNo} has no template at '{path}'");
            return;
        }
        if (player.IsAlive())
        {
            player.SetParent(splineMove.transform, false);
            player.localPosition = Vector3.Zero;
        }
        currentLevel = portalLevel[levelNo];
        splineMove.followSpeed = currentLevel.speed;
        loadlevel = Instantiate(template, currentLevel.TrackData?.transform);
        loadlevel.transform.localPosition = Vector3.Zero;
        var track = loadlevel.GetComponentInChildren<SplineComputer>(true);
        currentLevel.trcakSpline = track;
        currentLevel.TrackData?.SetActive(true);
        if (track.IsAlive())
        {
            splineMove.spline = track;
            splineMove.SetPercent(0);
        }
        RenderSettings.fogColor = currentLevel.fogColor;
        if (currentLevel.skyboxMaterial is not null) RenderSettings.skybox = currentLevel.skyboxMaterial;
        RenderSettings.fogStartDistance = currentLevel.fogStartValue;
        RenderSettings.fogEndDistance = currentLevel.fogEndValue;
        DataBase.PortalLevel += 1;
    }
}
