using System.Globalization;
using Gate_Systems;
using VORLANDT.HealthSystem;

/// <summary>
/// The boss at the end of a crowd level. Every crowd spider that reaches its trigger hurts it by 20, pays one
/// coin and is used up; at 0 health it sinks away, and a <see cref="BossType.FinalBoss"/> raises
/// <see cref="OnBossDead"/> with its <see cref="endGate"/> and completes the level 2 seconds later. The event is
/// emptied at the scene's end, not when one boss goes: another boss's gates still listen.
/// </summary>
public class Boss : Behaviour, IDamageable
{
    public const float SpiderDamage = 20f;

    public static event Action<GameObject>? OnBossDead;

    const float CompleteDelay = 2f;

    static Boss() => StaticReset.Register(static () => OnBossDead = null, ResetScope.Scene);

    public BossType bossType;
    public HealthSystem aiHealthSystem = new();
    public int Health = 100;
    public ParticleEffect? hit;
    public Animator? animator;
    public GameObject? visual;
    public float duration = 0.15f;
    public float popvalue = 0.15f;
    public ParticleEffect? winParticle;
    public GameObject? endGate;
    public bool DoRestart;

    /// <summary>The label over the boss, showing its health.</summary>
    public TextMesh? healthText;

    /// <summary>Not used on a boss.</summary>
    public bool IsDestroyed { get; set; }

    public static void RaiseBossDead(GameObject endGate) => OnBossDead?.Invoke(endGate);

    // The hit pop, the fall (shrink and sink) and the level's completion are made at load and replayed: a boss
    // eaten by a crowd of hundreds allocates nothing.
    Tween? pop, shrink, sink;
    Transform? popped;
    Action? popDone, complete;

    // The label's texts from full health down to 0 in steps of a spider's bite, made at load.
    string[] healthTexts = [];

    protected override void Awake() => aiHealthSystem.OnDeath += DestroyObject;

    // Layouts set the health after the copy is made, so it is taken before the first frame.
    protected override void Start()
    {
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        healthTexts = new string[Math.Max(0, Health) / (int)SpiderDamage + 1];
        for (int i = 0; i < healthTexts.Length; i++) healthTexts[i] = (i * (int)SpiderDamage).ToString(CultureInfo.InvariantCulture);
        ShowHealth(Health);
        popDone = () => DoRestart = false;
        complete = Complete;
        if (visual.IsAlive())
        {
            pop = MakePop(visual.transform).Park();
            shrink = MakeShrink(visual.transform).Park();
            sink = MakeSink(visual.transform).Park();
        }
    }

    void ShowHealth(float health)
    {
        if (healthText.IsAlive()) healthText.text = HealthText((int)MathF.Max(0f, health));
    }

    string HealthText(int health)
    {
        int step = health / (int)SpiderDamage;
        return health % (int)SpiderDamage == 0 && step < healthTexts.Length ? healthTexts[step] : health.ToString(CultureInfo.InvariantCulture);
    }

    Tween MakePop(Transform t)
    {
        popped = t;
        popDone ??= () => DoRestart = false;
        return t.DoScale(new Vector3(popvalue), duration).SetRelative().SetLoops(2, LoopType.Yoyo).SetTarget(t).SetAutoKill(false).OnComplete(popDone);
    }

    static Tween MakeShrink(Transform t) => t.DoScale(0f, 1f).SetTarget(t).SetAutoKill(false);

    static Tween MakeSink(Transform t) => t.DoLocalMoveY(-70f, 2f).SetRelative().SetTarget(t).SetAutoKill(false);

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderAis>();
        if (spider is null || spider.isDead) return;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.enemyEatClip, 0.5f);
        Damage(SpiderDamage, Vector3.Zero);
        spider.Consume();
    }

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        ShowHealth(aiHealthSystem.m_Health);
        CurrencyManager.Instance.CollectCoin(1, true);
        if (DoRestart) return;
        DoRestart = true;
        hit?.Play();
        animator?.SetTrigger("Hit");
        if (visual.IsAlive())
        {
            // Killed by whoever stopped the visual's tweens for good: a new pop then.
            var t = visual.transform;
            if (popped != t || pop is null || !Tweens.Replay(pop, new Vector3(popvalue))) pop = MakePop(t);
        }
        else
        {
            DoRestart = false;
        }
    }

    public void DestroyObject()
    {
        if (bossType == BossType.FinalBoss && endGate.IsAlive()) RaiseBossDead(endGate);
        winParticle?.Play();
        var own = GetComponent<Collider>();
        if (own is not null) own.enabled = false;
        if (visual.IsAlive())
        {
            var model = visual.transform;
            // Stopped, not killed: the kept fall plays next.
            Tweens.Stop(model);
            if (shrink is null || !Tweens.Replay(shrink, Vector3.Zero)) shrink = MakeShrink(model);
            if (sink is null || !Tweens.Replay(sink, -70f)) sink = MakeSink(model);
        }
        if (bossType == BossType.FinalBoss && EngineHost.Current is { } host) host.DelayPooled(CompleteDelay, complete ??= Complete);
    }

    static void Complete() => GameManagers.changeGameState?.Invoke(GameState.Complete);
}
