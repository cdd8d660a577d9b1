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

    protected override void Awake()
    {
        aiHealthSystem.m_MaxHealth = Health;
        aiHealthSystem.m_Health = Health;
        aiHealthSystem.healthUiHandler?.SetLevel(Health);
        aiHealthSystem.OnDeath += DestroyObject;
    }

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
        visual.transform.DoScale(new Vector3(popvalue), duration)
            .SetRelative()
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => DoRestart = false);
    }

    public void DestroyObject()
    {
        var volume = GetComponent<Collider>();
        if (volume.IsAlive()) volume.enabled = false;
        if (visual.IsAlive())
        {
            // The death shrink replaces a running hit pop.
            Tweens.Kill(visual.transform);
            visual.transform.DoScale(0f, 1f);
            visual.transform.DoLocalMoveY(visual.transform.localPosition.Y - 70f, 2f);
        }
        ParticleManager.Instance.PlayParticle(ParticleType.Death, transform.position);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        // The level's end hides the spider's model; the winner stays in view while the boss sinks.
        var registry = RefrenceManager.Instance;
        if (registry.IsAlive()) registry.spiderHandler?.currentInsect?.SetActive(true);
    }
}
