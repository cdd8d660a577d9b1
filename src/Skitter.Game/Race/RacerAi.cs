using Corvanta.ParticleSystem;

/// <summary>
/// An AI racer riding its own lane's follower: it starts at its line-up speed with the race, catches up when the
/// player takes a super booster or a shield, stops when the level fails, and is pulled back to the middle of its
/// lane after jumps and bumps until it finishes (<see cref="CanUpdate"/>). A jump pad it steps on throws it; a log
/// or a saw in its lane stops it for <see cref="stumbleTime"/> seconds, and a speed bolt boosts it as it boosts the
/// player. Stumbles and bolt runs are counted in fixed steps, so a race plays alike at any frame rate. Its own
/// speed changes are added to the follower's speed rather than written over it, so a jump pad's flight speed survives them.
/// </summary>
public class RacerAi : Behaviour
{
    /// <summary>Follow speed added to every racer when the player's shield starts.</summary>
    public const float ShieldCatchUp = 7f;

    public Animator? animator;
    public float speed;
    public Rigidbody? rigidbody;
    public Collider? collider;
    public PlacmentHolder? placmentHolder;
    public Transform? visual;
    public float lerpSpeed = 5f;
    public SplineFollower? splineMove;
    public bool CanUpdate;

    /// <summary>Seconds a racer stands after running into a log or a saw.</summary>
    public float stumbleTime = 0.8f;

    /// <summary>How far the body rocks while it stumbles, in degrees.</summary>
    public float stumbleTilt = 25f;

    float startSpeed;
    // The racer's own speed (line-up speed and catch-ups), what its bolts add, and its share of the follower's speed now.
    float runSpeed;
    float boltBoost;
    float applied;
    int stumbleSteps;
    int stumbleLength;
    bool stopped;
    readonly BoosterRuns bolts = new();

    /// <summary>True while the racer stands after a log or a saw.</summary>
    public bool IsStumbling => stumbleSteps > 0;

    /// <summary>Bolt runs still counting for this racer.</summary>
    public int BoltRuns => bolts.Count;

    static readonly List<RacerAi> racers = [];

    static RacerAi() => StaticReset.Register(static () => racers.Clear(), ResetScope.Scene);

    /// <summary>The racers of the loaded scene, all known before any Start (the jump pads make their throws then).</summary>
    public static IReadOnlyList<RacerAi> Racers => racers;

    protected override void Awake()
    {
        racers.Add(this);
        if (splineMove.IsAlive()) startSpeed = splineMove.followSpeed;
        runSpeed = applied = startSpeed;
        GameManagers.onGameplay += AssignSpeed;
        GameManagers.onLevelFail += OnGameFail;
        SuperBooster.onSupperBoostEnter += UpDateSpeed;
        ShieldBoost.onShieldBoostEnter += UpDateSpeedOnShield;
    }

    protected override void OnDestroy()
    {
        racers.Remove(this);
        GameManagers.onGameplay -= AssignSpeed;
        GameManagers.onLevelFail -= OnGameFail;
        SuperBooster.onSupperBoostEnter -= UpDateSpeed;
        ShieldBoost.onShieldBoostEnter -= UpDateSpeedOnShield;
    }

    protected override void FixedUpdate()
    {
        if (CanUpdate) return;
        var local = transform.localPosition;
        float t = Math.Clamp(Time.deltaTime * lerpSpeed, 0f, 1f);
        transform.localPosition = Vector3.Lerp(local, new Vector3(0f, local.Y, 0f), t);
        if (stumbleSteps > 0) StumbleStep();
        if (bolts.Count > 0 && bolts.Tick(out float ended) > 0)
        {
            boltBoost -= ended;
            if (bolts.Count == 0) boltBoost = 0f;
            ApplySpeed();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CanUpdate || !rigidbody.IsAlive()) return;
        var pad = other.GetComponent<Jump>();
        if (pad is not null)
        {
            pad.Throw(rigidbody, isPlayer: false);
            return;
        }
        if (other.GetComponent<SpiderHurdle>() is not null || other.GetComponent<CuttFail>() is not null)
        {
            Stumble();
            return;
        }
        var bolt = other.GetComponent<SpeedBooster>();
        if (bolt is not null) TakeBolt(bolt, other);
    }

    /// <summary>Stops the racer where it stands for <see cref="stumbleTime"/> seconds, rocking its body; a stumble in a stumble starts it again.</summary>
    public void Stumble()
    {
        if (CanUpdate || stopped) return;
        float step = Time.fixedDeltaTime > 0f ? Time.fixedDeltaTime : 0.02f;
        stumbleLength = stumbleSteps = Math.Max(1, (int)Math.Ceiling(stumbleTime / step - 1e-4));
        animator?.SetTrigger("Hit");
        ParticleManager.Instance.PlayParticle(ParticleType.Hit, transform.position);
        ApplySpeed();
    }

    void StumbleStep()
    {
        stumbleSteps--;
        if (visual.IsAlive())
        {
            // Rocks side to side twice, dying away, and comes upright on the last step.
            float done = 1f - stumbleSteps / (float)stumbleLength;
            float angle = stumbleSteps == 0 ? 0f : stumbleTilt * (1f - done) * MathF.Sin(done * MathF.PI * 4f);
            visual.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        }
        if (stumbleSteps > 0) return;
        ApplySpeed();
        if (!stopped) animator?.SetTrigger("Walk");
    }

    /// <summary>A speed bolt in the racer's lane: taken as the player takes one, it adds its speed for its time.</summary>
    void TakeBolt(SpeedBooster bolt, Collider trigger)
    {
        var taken = bolt.collider.IsAlive() ? bolt.collider : trigger;
        if (!taken.enabled || stopped) return;
        taken.enabled = false;
        bolt.visual?.SetActive(false);
        bolts.Start(bolt.boosterTime, bolt.boosterSpeed);
        boltBoost += bolt.boosterSpeed;
        ApplySpeed();
    }

    /// <summary>Puts the racer's own speed into the follower: nothing while it stumbles or after a failure.</summary>
    void ApplySpeed()
    {
        if (!splineMove.IsAlive()) return;
        float want = stopped || stumbleSteps > 0 ? 0f : runSpeed + boltBoost;
        splineMove.followSpeed += want - applied;
        applied = want;
    }

    public void SetSpeed(float SpiderSpeed) => speed = SpiderSpeed;

    public void SetAiName(string name) => placmentHolder?.SetAIName(name);

    /// <summary>Puts on the line-up's body: its level badge hidden, seated on <see cref="visual"/>, its animator taken.</summary>
    public void AiSpider(GameObject spider)
    {
        var badge = spider.GetComponentInChildren<HealthUIHandler>(true);
        if (badge.IsAlive()) badge.gameObject.SetActive(false);
        if (visual.IsAlive())
        {
            spider.transform.SetParent(visual, false);
            spider.transform.localPosition = Vector3.Zero;
            spider.transform.localRotation = Quaternion.Identity;
        }
        var bodyAnimator = spider.GetComponentInChildren<Animator>(true);
        if (bodyAnimator is not null) animator = bodyAnimator;
    }

    public void SetSpideridel() => animator?.SetTrigger("Idle");

    public void HidePlacement() => placmentHolder?.CanvusHide();

    void AssignSpeed()
    {
        runSpeed = speed;
        if (splineMove.IsAlive()) splineMove.followSpeed = applied = stumbleSteps > 0 || stopped ? 0f : runSpeed + boltBoost;
        animator?.SetTrigger("Walk");
    }

    void UpDateSpeed(float extra)
    {
        runSpeed += extra;
        ApplySpeed();
    }

    void UpDateSpeedOnShield() => UpDateSpeed(ShieldCatchUp);

    /// <summary>Back to the follow speed found at creation.</summary>
    public void ResetSpeed()
    {
        runSpeed = startSpeed;
        ApplySpeed();
    }

    void OnGameFail()
    {
        stopped = true;
        applied = 0f;
        if (splineMove.IsAlive()) splineMove.followSpeed = 0f;
        SetSpideridel();
    }
}
