/// <summary>
/// Chooses the conquest level at creation: the scene's level counter (or <see cref="testLevel"/> when testing),
/// wrapping round the list once every level was played; activates it, aims the camera follower at its start
/// before the first frame, and advances the counter when the level completes.
/// </summary>
public class ConquestLevelHandler : Behaviour
{
    public bool isTesting;
    public int testLevel;
    public ConquestLevelInfo[] levels = [];
    public CameraTargetSwitcher? cameraTarget;
    public ConquestLevelInfo? currentLevel;
    public int levelNo;

    protected override void Awake()
    {
        ActiveLevel();
        GameManagers.onLevelComplete += OnLevelComplete;
    }

    protected override void OnDestroy() => GameManagers.onLevelComplete -= OnLevelComplete;

    /// <summary>The index the counter <paramref name="counter"/> plays among <paramref name="count"/> levels.</summary>
    public static int LevelIndex(int counter, int count) => count <= 0 ? 0 : counter > count - 1 ? counter % count : Math.Max(0, counter);

    void ActiveLevel()
    {
        levelNo = isTesting ? testLevel : DataBase.GetLevel(DataBase.GetScene());
        if (levels.Length == 0)
        {
            Log.Error("ConquestLevelHandler has no levels !! Safe Return !! ");
            return;
        }
        levelNo = LevelIndex(levelNo, levels.Length);
        currentLevel = levels[levelNo];
        currentLevel.levelData?.SetActive(true);
    }

    protected override void Start()
    {
        if (cameraTarget.IsAlive() && currentLevel is not null) cameraTarget.target = currentLevel.cameraTarget;
    }

    void OnLevelComplete() => DataBase.SetLevel(DataBase.GetScene());
}
