using Corvanta.ParticleSystem;
using VORLANDT.HealthSystem;

/// <summary>
/// The bounce level's boss: it stands until <see cref="delay"/> seconds after gameplay starts, then walks
/// its own spline towards the spider. Bullets wear its health down; at zero it falls and counts as beaten.
/// Reaching the spider alive fails the level.
/// </summary>
public class ShootingLevelBoss : Behaviour, IDamageable
{
    public SplineFollower? splineFollower;
    public float speed = 2f;
    public float delay = 1f;
    public Animator? animator;
    public HealthSystem bossHealth = new();
    public int Health = 400;
    public ParticleEffect? hit;
    public GameObject? visual;

    /// <summary>Raised once when the boss's health runs out.</summary>
    public static event Action<ShootingLevelBoss>? OnBossBeaten;

    static ShootingLevelBoss() => StaticReset.Register(static () => OnBossBeaten = null, ResetScope.Scene);

    public bool IsDestroyed { get; set; }

    /// <summary>Whether bullets have beaten it.</summary>
    public bool Beaten { get; private set; }

    Action? onPlay;
    Action? onFail;

    protected override void Awake()
    {
        bossHealth.m_MaxHealth = Health;
        bossHealth.m_Health = Health;
        bossHealth.healthUiHandler?.SetLevel(Health);
        bossHealth.healthUiHandler?.PrepareBar(bossHealth.duration);
        bossHealth.healthUiHandler?.PrepareLevels(Health);
        bossHealth.OnDeath += DestroyObject;
        onPlay = OnGameplay;
        onFail = Stop;
        GameManagers.onGameplay += onPlay;
        GameManagers.onLevelFail += onFail;
        GameManagers.onLevelComplete += onFail;
    }

    // The handlers stay in the level events when the beaten boss goes: taking one out of a long event list
    // copies the list, and the scene's end clears the events. A gone boss's handlers do nothing.
    void OnGameplay()
    {
        if (this.IsAlive()) StartCoroutine(Walk());
    }

    System.Collections.IEnumerator Walk()
    {
        // Counted in physics steps, which move it: it sets off at the same step at every frame rate.
        float due = Time.fixedTime + delay;
        while (Time.fixedTime < due - 1e-4f) yield return WaitForFixedUpdate.Instance;
        if (Beaten) yield break;
        if (splineFollower.IsAlive()) splineFollower.followSpeed = speed;
        if (animator.IsAlive())
        {
            animator.speed = 0.7f;
            animator.SetTrigger("Walk");
        }
    }

    void Stop()
    {
        if (splineFollower.IsAlive()) splineFollower.followSpeed = 0f;
    }

    public void Damage(float damageAmount, Vector3 hitPoint)
    {
        if (Beaten) return;
        hit?.Play();
        bossHealth.TakeDamage(damageAmount, hitPoint);
        bossHealth.healthUiHandler?.SetLevel((int)MathF.Ceiling(bossHealth.m_Health));
    }

    /// <summary>The boss falls: it stops, its trigger goes off, it pays its coins and leaves after a moment.</summary>
    public void DestroyObject()
    {
        if (Beaten) return;
        Beaten = true;
        IsDestroyed = true;
        Stop();
        var volume = GetComponent<Collider>();
        if (volume.IsAlive()) volume.enabled = false;
        animator?.SetTrigger("Death");
        ParticleManager.Instance.PlayParticle(ParticleType.Death, transform.position);
        SoundHandler.Instance.PlayOneShot(SoundHandler.Instance.bossEat, 1f);
        CurrencyManager.Instance.CollectCoin(10, true);
        OnBossBeaten?.Invoke(this);
        Destroy(gameObject, 0.6f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Beaten || other.GetComponent<SpiderController>() is null) return;
        if (GameManagers.gameState != GameState.Gameplay) return;
        Stop();
        FailReason.Report(FailCause.BossReached);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
