namespace Gate_Systems;

/// <summary>
/// The crowd of a conquest level: every living <see cref="SpiderAis"/> in order of arrival, the copies a gate
/// spawns, and the loss one second after the last spider is gone. It also hands the level events and the
/// boss's death to each spider of the list, so a crowd of thousands does not rebuild the event lists with
/// every copy a gate makes.
/// </summary>
public class MultiplierManager : Behaviour
{
    public static MultiplierManager? Instance { get; private set; }

    const float SpawnGap = 0.15f;

    /// <summary>The copies' scatter has a sequence of its own, drawn only on the physics step, so a level plays out alike at every frame rate.</summary>
    public const int ScatterSeed = 7177;
    const float FailDelay = 1f;

    /// <summary>Seconds after the level completes before the crowd hides.</summary>
    public const float HideDelay = 2f;

    // The loss and the crowd's hiding are pooled delayed calls of these, made once: the end of a level makes nothing.
    Action? failLater, hideCrowd;

    static MultiplierManager() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    /// <summary>How far, in metres, a copy may stand from the spider it was made from.</summary>
    public const float CopyScatter = 0.45f;

    public List<SpiderAis> spiderAis = [];
    readonly List<CrowdSpawn> spawns = new(64);

    // Inactive copies made at load (the level's crowd group fills it), handed out in order: a gate's copy is one of
    // them, so a growing crowd makes nothing. Each is used once; a dead spider is destroyed as before.
    readonly List<SpiderAis> copies = [];
    int nextCopy;

    /// <summary>Copies a gate needed when none was left waiting, made there and then.</summary>
    public int CopiesMadeInPlay { get; private set; }

    /// <summary>Copies waiting for a gate.</summary>
    public int CopiesWaiting => copies.Count - nextCopy;

    /// <summary>Takes <paramref name="copy"/>, inactive, as one of the copies the gates hand out; called at load.</summary>
    public void Reserve(SpiderAis copy)
    {
        copies.Add(copy);
        // Grown by doubling, not one by one: a course reserves hundreds.
        spiderAis.EnsureCapacity(copies.Count + spiderAis.Count);
        // Every spider may be passing a gate at once, each a spawn.
        spawns.EnsureCapacity(spiderAis.Capacity);
    }
    readonly RandomStream scatter = new(ScatterSeed);
    public CameraTargetSwitcher? cameraTargetSwitcher;

    /// <summary>Set once a final boss died: the level is won, so an empty crowd no longer loses it.</summary>
    public bool bossDefeated;

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        failLater = FailAfterDelay;
        hideCrowd = HideCrowd;
        GameManagers.onGameplay += Gameplay;
        GameManagers.onLevelFail += LevelFail;
        GameManagers.onLevelComplete += LevelComplete;
        Boss.OnBossDead += BossDead;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        GameManagers.onGameplay -= Gameplay;
        GameManagers.onLevelFail -= LevelFail;
        GameManagers.onLevelComplete -= LevelComplete;
        Boss.OnBossDead -= BossDead;
    }

    /// <summary>Called by each spider before its first frame.</summary>
    public void AddSpider(SpiderAis NewSpiderAis) => spiderAis.Add(NewSpiderAis);

    /// <summary>Takes a spider out of the crowd, re-aims the camera, and loses the level a second after the crowd is empty.</summary>
    public void RemoveSpider(SpiderAis NewSpiderAis)
    {
        if (spiderAis.Count > 0)
        {
            spiderAis.Remove(NewSpiderAis);
            if (cameraTargetSwitcher.IsAlive()) cameraTargetSwitcher.FindClosestSpider(spiderAis);
        }
        if (spiderAis.Count == 0) Later(FailDelay, failLater ??= FailAfterDelay);
    }

    // As a routine of this behaviour would, the call does nothing once the crowd is switched off or gone.
    static void Later(float seconds, Action call) => EngineHost.Current?.DelayPooled(seconds, call);

    void FailAfterDelay()
    {
        // A crowd used up on a dead final boss has won; an ended level is not lost again.
        if (!this.IsAlive() || !isActiveAndEnabled || bossDefeated || GameManagers.gameState != GameState.Gameplay) return;
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }

    /// <summary>Has <paramref name="runner"/> copy <paramref name="go"/> <paramref name="gate"/>'s count times: the first now, the rest one every 0.15 s of physics steps.</summary>
    public static void SpawnAi(MultiplierManager? runner, SpiderAis go, GateObject gate)
    {
        if (!runner.IsAlive())
        {
            Log.Error($"No MultiplierManager in the scene for '{go.name}' at gate {gate.gateId} !! Safe Return !! ");
            return;
        }
        if (gate.multiplyCount <= 0) return;
        var spawn = new CrowdSpawn { source = go, gateId = gate.gateId, remaining = gate.multiplyCount, at = go.transform.position };
        if (runner.SpawnNext(ref spawn)) runner.spawns.Add(spawn);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        for (int i = spawns.Count - 1; i >= 0; i--)
        {
            var spawn = spawns[i];
            spawn.wait -= dt;
            bool more = spawn.wait > 1e-4f || SpawnNext(ref spawn);
            if (more) spawns[i] = spawn;
            else spawns.RemoveAt(i);
        }
    }

    /// <summary>One copy of the spawn's passer; false when the spawn is done.</summary>
    bool SpawnNext(ref CrowdSpawn spawn)
    {
        // The copies stand where the passer is at each spawn; once it is gone, where it was last seen.
        var source = spawn.source;
        if (source.IsAlive() && !source.isDead) spawn.at = source.transform.position;
        var template = source.IsAlive() ? source : FirstLiving();
        if (template is null) return false;
        // A little scatter, so a crowd grown from one spider spreads instead of stacking in one file.
        var place = spawn.at + new Vector3(scatter.Range(-CopyScatter, CopyScatter), 0f, -scatter.Range(0f, CopyScatter));
        var copy = TakeCopy(template, place);
        copy.AddVisitedGate(spawn.gateId);
        copy.StartAnimation();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.buttonClickClip, 1f);
        spawn.remaining--;
        spawn.wait += SpawnGap;
        return spawn.remaining > 0;
    }

    /// <summary>A waiting copy standing in for a copy of <paramref name="template"/> at <paramref name="place"/>; a new copy when none waits.</summary>
    SpiderAis TakeCopy(SpiderAis template, Vector3 place)
    {
        while (nextCopy < copies.Count)
        {
            var waiting = copies[nextCopy];
            copies[nextCopy++] = null!;
            if (!waiting.IsAlive()) continue;
            var t = waiting.transform;
            if (t.parent != template.transform.parent) t.SetParent(template.transform.parent, false);
            t.SetPositionAndRotation(place, Quaternion.Identity);
            t.localScale = template.transform.localScale;
            waiting.TakeStateOf(template);
            waiting.gameObject.SetActive(true);
            return waiting;
        }
        CopiesMadeInPlay++;
        return Instantiate(template.gameObject, place, Quaternion.Identity, template.transform.parent).GetComponent<SpiderAis>()!;
    }

    SpiderAis? FirstLiving()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive() && !s.isDead) return s;
        }
        return null;
    }

    void Gameplay()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.OnGameplay();
        }
    }

    void LevelFail()
    {
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.OnLevelFail();
        }
    }

    void LevelComplete() => Later(HideDelay, hideCrowd ??= HideCrowd);

    void HideCrowd()
    {
        if (!this.IsAlive()) return;
        foreach (var s in spiderAis)
        {
            if (s.IsAlive() && s.isActiveAndEnabled) s.HideAfterComplete();
        }
    }

    void BossDead(GameObject? target)
    {
        bossDefeated = true;
        foreach (var s in spiderAis)
        {
            if (s.IsAlive()) s.RestSpider(target);
        }
    }
}
