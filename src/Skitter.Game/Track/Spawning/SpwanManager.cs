/// <summary>
/// Releases the level's walkers along <see cref="splineComputer"/>, one a second of game time from the start of
/// play, counts the walkers still to be killed on the enemy bar and completes the level when the count runs
/// out. The count starts one above the spawn list, so the level completes one death after the list's last
/// walker. Every walker is made when the spawner is created and waits hidden for its release, so play makes
/// nothing.
/// </summary>
public class SpwanManager : Singleton<SpwanManager>
{
    /// <summary>Game seconds between two releases.</summary>
    public const float ReleaseInterval = 1f;

    public InsectDataSheet? dataHolder;
    public SpawnSpider[] spiderData = [];
    public SplineComputer? splineComputer;
    public GameObject? spiderContainer;
    public ParticleEffect? win;
    public int totalEenmy;

    static SpwanManager? active;

    // One per entry, in order; null where the entry has no template or no marker.
    GameObject?[] waiting = [];
    int released;
    bool releasing;
    bool completed;
    double sinceGameplay;

    static SpwanManager() => StaticReset.Register(static () => active = null, ResetScope.Scene);

    /// <summary>The enabled spawner of the loaded scenes, kept as it enables; null when there is none. No search.</summary>
    public static SpwanManager? Active => active.IsAlive() && active.isActiveAndEnabled ? active : null;

    /// <summary>Entries released so far (skipped ones included).</summary>
    public int Released => released;

    // Replaces the base creation step: registered by the search in Instance.
    protected override void Awake()
    {
        GameManagers.onGameplay += StartReleasing;
        totalEenmy = spiderData.Length + 1;
        var bar = EnemyBarHandler.Instance;
        // The bar is the wave's: a level with walkers to kill shows it.
        if (spiderData.Length > 0) bar.visual?.SetActive(true);
        bar.UpdateBar(spiderData.Length, totalEenmy);
        MakeWalkers();
    }

    protected override void OnEnable() => active = this;

    protected override void OnDisable()
    {
        if (active == this) active = null;
    }

    protected override void OnDestroy() => GameManagers.onGameplay -= StartReleasing;

    /// <summary>The walker template for <paramref name="level"/> (the sheet's first when it has none of that level).</summary>
    public GameObject? GetObject(SpiderLevel level) => dataHolder?.GetObject(level);

    /// <summary>Called by every walker as it is destroyed.</summary>
    public void KillCount()
    {
        totalEenmy -= 1;
        EnemyBarHandler.Instance.UpdateBar(spiderData.Length, totalEenmy);
        // Two walkers dying in one step take the count past zero: the level completes on the first.
        if (totalEenmy > 0 || completed) return;
        completed = true;
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        win?.Play();
    }

    void MakeWalkers()
    {
        waiting = new GameObject?[spiderData.Length];
        var parent = spiderContainer.IsAlive() ? spiderContainer.transform : transform;
        for (int i = 0; i < spiderData.Length; i++)
        {
            var template = GetObject(spiderData[i].levelType);
            var marker = spiderData[i].spawnPos;
            if (!template.IsAlive() || !marker.IsAlive()) continue;
            var walker = Instantiate(template, marker.transform.position, marker.transform.rotation, parent);
            walker.SetActive(false);
            waiting[i] = walker;
        }
    }

    void StartReleasing()
    {
        if (releasing) return;
        releasing = true;
        sinceGameplay = 0;
        ReleaseDue();
    }

    // On the fixed step, so the releases fall on the same steps at any frame rate.
    protected override void FixedUpdate()
    {
        if (!releasing || released >= waiting.Length) return;
        sinceGameplay += Time.fixedDeltaTime;
        ReleaseDue();
    }

    void ReleaseDue()
    {
        // A walker let out after the run has ended would walk through a stopped level.
        if (GameManagers.gameState != GameState.Gameplay) return;
        // The small margin keeps a second of summed steps (49.999...) on its own step.
        while (released < waiting.Length && sinceGameplay + 1e-6 >= released * ReleaseInterval)
        {
            var walker = waiting[released];
            waiting[released] = null;
            released++;
            if (walker.IsAlive()) Release(walker);
        }
    }

    void Release(GameObject walker)
    {
        walker.SetActive(true);
        var ai = walker.GetComponentInChildren<AI>();
        if (ai is null) return;
        var follower = ai.splineFollower;
        if (follower.IsAlive() && splineComputer.IsAlive())
        {
            // It starts from its marker: along the path where the marker projects, and as far to the side.
            var at = walker.transform.position;
            follower.spline = splineComputer;
            double percent = splineComputer.Project(at);
            var sample = splineComputer.Evaluate(percent);
            follower.motionOffset = new Vector2(Vector3.Dot(at - sample.position, sample.right), 0f);
            follower.SetPercent(percent);
        }
        ai.StartWalking();
    }
}
