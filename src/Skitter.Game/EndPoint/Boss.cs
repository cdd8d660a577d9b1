using System.Collections;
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

    static readonly WaitForSeconds CompleteDelay = new(2f);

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

    protected override void Awake() => aiHealthSystem.OnDeath += DestroyObject;

    // Layouts set the health after the copy is made, so it is taken before the first frame.
    protected override void Start()
    {
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        ShowHealth(Health);
    }

    void ShowHealth(float health)
    {
        if (healthText.IsAlive()) healthText.text = ((int)MathF.Max(0f, health)).ToString(CultureInfo.InvariantCulture);
    }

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
            visual.transform.DoScale(new Vector3(popvalue), duration).SetRelative().SetLoops(2, LoopType.Yoyo)
                .SetTarget(visual.transform).OnComplete(() => DoRestart = false);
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
            Tweens.Kill(model);
            model.DoScale(0f, 1f).SetTarget(model);
            model.DoLocalMoveY(-70f, 2f).SetRelative().SetTarget(model);
        }
        if (bossType == BossType.FinalBoss) StartCoroutine(CompleteLater());
    }

    IEnumerator CompleteLater()
    {
        yield return CompleteDelay;
        GameManagers.changeGameState?.Invoke(GameState.Complete);
    }
}
