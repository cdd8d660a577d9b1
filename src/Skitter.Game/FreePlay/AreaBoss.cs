using System.Collections;
using Corvanta.ParticleSystem;
using Corvanta.PopupSystem;

/// <summary>
/// A house guard in free play: it chases the spider once the spider enters its reach and is beaten by a
/// spider of at least its level (<see cref="PlayerDetaction"/> decides). Beaten once: its house is saved
/// as cleared and its coins paid.
/// </summary>
public class AreaBoss : Behaviour
{
    /// <summary>Raised when any area boss is beaten; the house manager picks the arrow's next target.</summary>
    public static event Action<AreaBoss>? onAreaBossDead;

    static AreaBoss() => StaticReset.Register(static () => onAreaBossDead = null, ResetScope.Scene);

    public GameObject? target;
    public HealthUIHandler? healthUIHandler;
    public GameObject? visual;
    public SpiderLevel bossLevel;
    public bool canCatch;
    public bool haveShield;
    public float speed = 6f;
    public Animator? bossAnimator;
    public BossHouse? bossHouse;
    public int coinAmount = 50;
    public NavMeshAgent? agent;
    public bool isDead;
    public Vector3 inintialPos;

    static readonly WaitForSeconds WakeDelay = new(2f);

    protected override void OnEnable()
    {
        GameManagers.onLevelFail += Rest;
        PlayerShifting.OnPlayerInFreePlay += ColourLabel;
        ShieldBoost.onShieldBoostEnter += ShieldOn;
        ShieldBoost.onShieldBoostExit += ShieldOff;
    }

    protected override void OnDisable()
    {
        GameManagers.onLevelFail -= Rest;
        PlayerShifting.OnPlayerInFreePlay -= ColourLabel;
        ShieldBoost.onShieldBoostEnter -= ShieldOn;
        ShieldBoost.onShieldBoostExit -= ShieldOff;
    }

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent.IsAlive()) agent.speed = speed;
        healthUIHandler?.SetLevel((int)bossLevel + 1);
        StartCoroutine(WakeUp());
    }

    IEnumerator WakeUp()
    {
        yield return WakeDelay;
        if (agent.IsAlive()) agent.enabled = true;
        inintialPos = transform.position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (haveShield || target.IsAlive() || isDead) return;
        if (other.GetComponent<SpiderController>() is null) return;
        target = other.gameObject;
        bossAnimator?.SetTrigger("Walk");
        canCatch = true;
    }

    protected override void Update()
    {
        if (canCatch && target.IsAlive() && agent.IsAlive() && agent.isActiveAndEnabled) agent.SetDestination(target.transform.position);
    }

    /// <summary>Stops to attack.</summary>
    public void Hit()
    {
        canCatch = false;
        if (agent.IsAlive()) agent.enabled = false;
    }

    /// <summary>Goes back to chasing; the target is carried back to where the boss stood.</summary>
    public void Rest()
    {
        if (target.IsAlive()) target.transform.DoMove(inintialPos, 1f);
        if (agent.IsAlive()) agent.enabled = true;
        canCatch = true;
    }

    /// <summary>Beaten by the spider; later calls are ignored.</summary>
    public void DestroyObject()
    {
        if (isDead) return;
        ViberationManager.Instance?.LightVibrate();
        isDead = true;
        ParticleManager.Instance?.PlayParticle(ParticleType.Death, transform.position);
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurdleClip, 1f);
        visual?.SetActive(false);
        canCatch = false;
        if (agent.IsAlive()) agent.enabled = false;
        var volume = GetComponent<Collider>();
        if (volume is not null) volume.enabled = false;
        bossHouse?.UpdateStatus();
        CurrencyManager.Instance.CollectCoin(coinAmount, true);
        var handler = RefrenceManager.Instance.spiderHandler;
        var point = handler.IsAlive() && handler.popPoint.IsAlive() ? handler.popPoint.gameObject : null;
        PopupManager.Instance.PopMessage(PopupType.Cool, coinAmount, point, true);
        healthUIHandler?.DisableUI();
        onAreaBossDead?.Invoke(this);
    }

    /// <summary>True when a spider of <paramref name="level"/> beats this boss.</summary>
    public bool BeatenBy(SpiderLevel level) => level >= bossLevel;

    void ColourLabel()
    {
        var handler = RefrenceManager.Instance.spiderHandler;
        if (handler.IsAlive()) healthUIHandler?.UpdateColor(BeatenBy(handler.currentSpiderLevel));
    }

    void ShieldOn() => haveShield = true;

    void ShieldOff() => haveShield = false;
}
