using System.Collections;
using Corvanta.ParticleSystem;

/// <summary>
/// An area boss's contact volume: a spider of at least the boss's level beats it; a weaker one is hurt
/// (one counted hit per contact, a 2 s hurt cooldown) and, when the free-play bar is used up, jumped on
/// and eaten, which ends free play 1 s later. Nothing happens while the shield runs.
/// </summary>
public class PlayerDetaction : Behaviour
{
    public Collider? collider;
    public AreaBoss? areaBoss;
    public bool haveShield;
    public bool canHit;

    static readonly WaitForSeconds Cooldown = new(2f);
    static readonly WaitForSeconds EatDelay = new(1f);

    protected override void Awake()
    {
        if (!collider.IsAlive()) collider = GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        ShieldBoost.onShieldBoostEnter += ShieldOn;
        ShieldBoost.onShieldBoostExit += ShieldOff;
    }

    protected override void OnDisable()
    {
        ShieldBoost.onShieldBoostEnter -= ShieldOn;
        ShieldBoost.onShieldBoostExit -= ShieldOff;
    }

    /// <summary>Kept for content that calls it; it does nothing.</summary>
    public void CanEat(SpiderLevel spiderLevel)
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (haveShield || !areaBoss.IsAlive() || areaBoss.isDead) return;
        var spider = other.GetComponent<SpiderController>();
        if (spider is null) return;
        var handler = RefrenceManager.Instance.spiderHandler;
        if (!handler.IsAlive()) return;
        var sound = SoundHandler.Instance;
        if (areaBoss.BeatenBy(handler.currentSpiderLevel))
        {
            HouseManager.instance?.arrowIndicator?.ResetIndicator();
            areaBoss.DestroyObject();
            sound.PlayOneShot(sound.enemyEatClip, 1f);
            return;
        }
        var health = FreePlayHealthSystem.Instance;
        if (health.IsAlive() && health.CheckPlayerAlive())
        {
            HouseManager.instance?.arrowIndicator?.ResetIndicator();
            if (collider.IsAlive()) collider.enabled = false;
            if (spider.Collider.IsAlive()) spider.Collider.enabled = false;
            StartCoroutine(Attack(spider.transform, spider));
            sound.PlayOneShot(sound.bossEat, 1f);
            areaBoss.Hit();
            return;
        }
        if (canHit) return;
        handler.HitSpider();
        sound.PlayOneShot(sound.hurt, 1f);
        ViberationManager.Instance?.HardVibrate();
        canHit = true;
        var cameras = RefrenceManager.Instance.cameraSateController;
        if (cameras.IsAlive()) cameras.StartCoroutine(cameras.ShakeInFreePlay());
        StartCoroutine(CoolDown());
    }

    IEnumerator CoolDown()
    {
        yield return Cooldown;
        canHit = false;
        // Off and on again, so a spider still inside counts as a new contact.
        if (collider.IsAlive() && collider.enabled)
        {
            collider.enabled = false;
            collider.enabled = true;
        }
    }

    IEnumerator Attack(Transform jumpTarget, SpiderController spiderController)
    {
        AttackAnimation(jumpTarget, spiderController);
        yield return EatDelay;
        GameManagers.changeGameState?.Invoke(GameState.FreePlay);
        areaBoss?.Rest();
    }

    void AttackAnimation(Transform jumpTarget, SpiderController spiderController)
    {
        ViberationManager.Instance?.HardVibrate();
        var boss = areaBoss!.transform;
        boss.DoJump(jumpTarget.position, 4f, 1, 0.3f).OnComplete(() =>
        {
            ParticleManager.Instance?.PlayParticle(ParticleType.Death, transform.position);
            spiderController.spiderHandler?.currentInsect?.SetActive(false);
            ViberationManager.Instance?.HardVibrate();
        });
    }

    void ShieldOn() => haveShield = true;

    void ShieldOff() => haveShield = false;
}
