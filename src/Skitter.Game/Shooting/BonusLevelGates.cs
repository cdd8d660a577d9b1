/// <summary>
/// A portal gate of a runner level. The entrance asks for a rewarded ad and, on the reward, carries the
/// spider onto a portal track; the exit at the portal track's end brings it back to where it left the
/// runner track. A shield or special booster starting hides the gate for the rest of the level.
/// </summary>
public class BonusLevelGates : SingletonLocal<BonusLevelGates>
{
    public static new BonusLevelGates? instance;

    static BonusLevelGates() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    public Collider? collider;
    public GameObject? visual;
    public bool isPortalEnterGate = true;

    Action? onBooster;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        onBooster = OnshieldBooster;
        ShieldBoost.onShieldBoostEnter += onBooster;
        SpecialBooster.onSpecialBoostEnter += onBooster;
    }

    protected override void OnDestroy()
    {
        ShieldBoost.onShieldBoostEnter -= onBooster;
        SpecialBooster.onSpecialBoostEnter -= onBooster;
    }

    void OnshieldBooster() => gameObject.SetActive(false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() is null) return;
        if (collider.IsAlive()) collider.enabled = false;
        if (isPortalEnterGate) GateBonusAd();
        else
        {
            var registry = RefrenceManager.Instance;
            registry.levelHandler?.PortalExit();
            registry.spiderController?.PortalExit();
        }
        visual?.SetActive(false);
    }

    /// <summary>Asks for the rewarded ad; the reward comes back through <see cref="GateBonusEnter"/> on <see cref="instance"/>.</summary>
    public void GateBonusAd()
    {
        instance = this;
        RewardAdFilter.Request(AdFilterType.GateBonusAd);
    }

    /// <summary>The ad's reward: the spider leaves the runner track for a portal track.</summary>
    public void GateBonusEnter()
    {
        BombUIControll.Instance?.Disable();
        var registry = RefrenceManager.Instance;
        registry.shieldBoost?.EndSpecialBooster();
        registry.spiderController?.PortalEnter();
        PortalManager.Instance.ActiveBounceLevel();
    }
}
