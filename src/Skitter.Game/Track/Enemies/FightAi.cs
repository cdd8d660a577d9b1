using Corvanta.ParticleSystem;
using VORLANDT.HealthSystem;

/// <summary>
/// The boss of a fight arena: every projectile that reaches it costs it 20 health and pays 5 coins; its
/// death completes the level.
/// </summary>
public class FightAi : Behaviour, IDamageable
{
    public const float ProjectileDamage = 20f;

    public HealthSystem aiHealthSystem = new();
    public int Health = 100;
    public float duration = 0.15f;
    public float popvalue = 0.3f;
    public GameObject? visual;
    public ParticleEffect? hit;
    public Animator? animator;
    public int coinAmount;
    public bool DoRestart;

    /// <summary>Not kept by the boss: nothing reads or writes it.</summary>
    public bool IsDestroyed { get; set; }

    // The hit pop and the death's shrink and sink, made at load and set aside: a hit allocates nothing.
    Tween? pop, shrink, sink;
    Action? popDone;

    /// <summary>How far the dead boss sinks.</summary>
    const float SinkDepth = 70f;

    protected override void Awake()
    {
        popDone = PopDone;
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        aiHealthSystem.healthUiHandler?.SetLevel(Health);
        aiHealthSystem.OnDeath += DestroyObject;
    }

    protected override void Start()
    {
        aiHealthSystem.healthUiHandler?.PrepareBar(aiHealthSystem.duration);
        if (!visual.IsAlive()) return;
        var t = visual.transform;
        pop = MakePop(t).Park();
        shrink = MakeShrink(t).Park();
        sink = MakeSink(t, t.localPosition.Y).Park();
    }

    Tween MakePop(Transform t) =>
        t.DoScale(new Vector3(popvalue), duration).SetRelative().SetLoops(2, LoopType.Yoyo).SetAutoKill(false).OnComplete(popDone!);

    static Tween MakeShrink(Transform t) => t.DoScale(0f, 1f).SetAutoKill(false);

    static Tween MakeSink(Transform t, float y) => t.DoLocalMoveY(y, 2f).SetAutoKill(false);

    void PopDone() => DoRestart = false;

    protected override void OnTriggerEnter(Collider other)
    {
        Damage(ProjectileDamage, Vector3.Zero);
        ViberationManager.Instance?.HardVibrate();
    }

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        // A dead boss pays no more coins.
        if (!aiHealthSystem.isAlive) return;
        aiHealthSystem.TakeDamage(damageAmount, hitPoint);
        aiHealthSystem.healthUiHandler?.SetLevel((int)aiHealthSystem.m_Health);
        CurrencyManager.Instance.CollectCoin(5, true);
        if (DoRestart) return;
        DoRestart = true;
        hit?.Play();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.bossFight, 1f);
        animator?.SetTrigger("Hit");
        if (!visual.IsAlive())
        {
            DoRestart = false;
            return;
        }
        var t = visual.transform;
        if (pop is null || pop.Target != t || !Tweens.Replay(pop, new Vector3(popvalue))) pop = MakePop(t);
    }

    public void DestroyObject()
    {
        var volume = GetComponent<Collider>();
        if (volume.IsAlive()) volume.enabled = false;
        if (visual.IsAlive())
        {
            // The death shrink replaces a running hit pop.
            var t = visual.transform;
            Tweens.Stop(t);
            if (shrink is null || shrink.Target != t || !Tweens.Replay(shrink, Vector3.Zero)) shrink = MakeShrink(t);
            float y = t.localPosition.Y - SinkDepth;
            if (sink is null || sink.Target != t || !Tweens.Replay(sink, y)) sink = MakeSink(t, y);
        }
        ParticleManager.Instance.PlayParticle(ParticleType.Death, transform.position);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        // The level's end hides the spider's model; the winner stays in view while the boss sinks.
        var registry = RefrenceManager.Instance;
        if (registry.IsAlive()) registry.spiderHandler?.currentInsect?.SetActive(true);
    }
}
