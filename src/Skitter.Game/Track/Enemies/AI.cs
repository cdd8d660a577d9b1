using Corvanta.ParticleSystem;
using VORLANDT.HealthSystem;

/// <summary>
/// A walker on a spline path. Touching the spider or one of its swords kills it for one sword; touching
/// the spider when it has no swords fails the level. Bullets hurt it through <see cref="IDamageable"/>;
/// a pop on hit gives one coin, and hits during the pop only cost health.
/// </summary>
public class AI : Behaviour, IDamageable
{
    public HealthSystem aiHealthSystem = new();
    public int Health = 100;
    public float duration = 0.15f;
    public float popvalue = 0.2f;
    public GameObject? visual;
    public ParticleEffect? hit;
    public int coinAmount;
    public bool isHuman;
    public Animator? animator;
    public SplineFollower? splineFollower;
    public NavMeshAgent? navMeshAgent;
    public bool DoRestart;
    public SpiderHandler? spiderHandler;
    public bool CanMove;

    // Two swords or a sword and a bullet can reach it in one step: it dies, and is counted, once.
    bool dying;

    // Set by the first spider or sword contact; contacts after it, or after death, are ignored.
    bool touched;

    /// <summary>Not kept by walkers: nothing reads or writes it on them.</summary>
    public bool IsDestroyed { get; set; }

    // Walkers die by the dozen in a run, and taking a handler out of a multicast event copies its whole
    // list: the walkers of a scene share one subscription and stop together.
    static readonly List<AI> walkers = new(64);
    static readonly Action stopAll = StopAll;
    static bool listening;

    static AI() => StaticReset.Register(static () =>
    {
        walkers.Clear();
        listening = false;
    }, ResetScope.Scene);

    protected override void Awake()
    {
        navMeshAgent = GetComponent<NavMeshAgent>();
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        aiHealthSystem.healthUiHandler?.SetLevel(Health);
        aiHealthSystem.healthUiHandler?.PrepareBar(aiHealthSystem.duration);
        aiHealthSystem.healthUiHandler?.PrepareLevels(Health);
        aiHealthSystem.OnDeath += DestroyObject;
        popDone = () => DoRestart = false;
        if (visual.IsAlive()) pop = MakePop(visual.transform).Park();
        walkers.Add(this);
        if (listening) return;
        GameManagers.onLevelFail += stopAll;
        listening = true;
    }

    protected override void Start() => spiderHandler = RefrenceManager.Instance.spiderHandler;

    protected override void OnDestroy() => walkers.Remove(this);

    static void StopAll()
    {
        for (int i = 0; i < walkers.Count; i++) walkers[i].StopWalk();
    }

    public void StartWalking()
    {
        visual?.SetActive(true);
        animator?.SetTrigger("Walk");
        CanMove = true;
    }

    public void StopWalk()
    {
        if (splineFollower.IsAlive()) splineFollower.followSpeed = 0f;
        animator?.SetTrigger("idel");
    }

    // The spider and its last sword can both reach the walker in one physics step, in either order. The
    // first contact settles the walker: it kills it for one sword, or, with no sword left, fails the level.
    // A later contact of the step meets a walker that is dead or has already failed the run, and does
    // nothing, so a walker the last sword has killed cannot fail the level, whichever contact came first.
    protected override void OnTriggerEnter(Collider other)
    {
        if (isHuman || touched || dying) return;
        bool spider = other.GetComponent<SpiderController>() is not null;
        if (!spider && other.GetComponent<Sword>() is null) return;
        touched = true;
        DisableTrigger();
        if (spider && SwordHandler.Instance.totalSword < 1)
        {
            FailReason.Report(FailCause.OutOfSwords);
            GameManagers.changeGameState?.Invoke(GameState.Fail);
            var sound = SoundHandler.Instance;
            sound.PlayOneShot(sound.hurdleClip, 1f);
            var player = other.GetComponent<SpiderHandler>() ?? RefrenceManager.Instance.spiderHandler;
            player?.deathParticle?.Play();
            return;
        }
        SwordStrike();
    }

    void SwordStrike()
    {
        ViberationManager.Instance?.HardVibrate();
        SwordHandler.Instance.RemoveSwords(1);
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.swordHit, 1f);
        DestroyObject();
    }

    /// <summary>Kills the walker once: counts the kill and removes it; later calls in the same frame do nothing.</summary>
    public void DestroyObject()
    {
        if (dying) return;
        dying = true;
        DisableTrigger();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurdleClip, 1f);
        ParticleManager.Instance.PlayParticle(ParticleType.Merge, transform.position);
        // Walkers placed without a spawner count for nobody: a made-up spawner would complete the level.
        SpwanManager.Active?.KillCount();
        Destroy(gameObject);
    }

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        // A bullet arriving after the killing one, before the walker is removed, pays nothing.
        if (!aiHealthSystem.isAlive) return;
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        aiHealthSystem.healthUiHandler?.SetLevel((int)aiHealthSystem.m_Health);
        if (DoRestart) return;
        ViberationManager.Instance?.MediumVibrate();
        DoRestart = true;
        CurrencyManager.Instance.CollectCoin(1, true);
        hit?.Play();
        if (!visual.IsAlive())
        {
            DoRestart = false;
            return;
        }
        // Killed by whoever stopped the visual's tweens for good: a new pop then.
        if (popped != visual.transform || pop is null || !pop.Replay()) pop = MakePop(visual.transform);
    }

    // The hit pop, made at load and replayed on each paying hit: a burst of bullets allocates nothing.
    Tween? pop;
    Transform? popped;
    Action? popDone;

    Tween MakePop(Transform t)
    {
        popped = t;
        popDone ??= () => DoRestart = false;
        return t.DoScale(new Vector3(popvalue), duration)
            .SetRelative()
            .SetLoops(2, LoopType.Yoyo)
            // In physics steps, like the bullets: which hit of a burst pays a coin is alike at any frame rate.
            .SetUpdate(TweenUpdate.Fixed)
            .SetAutoKill(false)
            .OnComplete(popDone);
    }

    void DisableTrigger()
    {
        var volume = GetComponent<Collider>();
        if (volume.IsAlive()) volume.enabled = false;
    }
}
