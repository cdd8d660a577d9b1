/// <summary>
/// Free play's boosters for an ad: a shield (<see cref="ApplyShieldOnAd"/>, reward <see cref="ApplyShield"/>)
/// or a speed boost (<see cref="ApplySpeedOnAd"/>, reward <see cref="BoostSpeed"/>) that lasts until free
/// play ends. Both rewards then start free play on <see cref="healthSystem"/> (the scene's
/// <see cref="FreePlayHealthSystem"/> when none is set); the shield also hides the health bar while it runs.
/// </summary>
public class FreePlayBooster : Behaviour
{
    /// <summary>The last one started.</summary>
    public static FreePlayBooster? instance;

    static FreePlayBooster() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    /// <summary>The free-play movement behaviour whose speeds the boost raises.</summary>
    public SpiderBehaviour? freeplayBehaviour;
    public float boosterForwardSpeed = 8f;
    public float boosterRotationSpeed = 240f;

    /// <summary>The free-play health bar and its home panel.</summary>
    public FreePlayHealthSystem? healthSystem;

    protected override void Start() => instance = this;

    public void ApplyShieldOnAd() => BoosterAds.Request(RewardedPlacement.FreePlaySheildBosterAd);

    public void ApplySpeedOnAd() => BoosterAds.Request(RewardedPlacement.FreePlaySpeedAD);

    /// <summary>The shield reward: the shield booster starts, then free play, with the health bar hidden.</summary>
    public void ApplyShield()
    {
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield.IsAlive()) shield.ApplyBooster();
        else Log.Error("FreePlayBooster: the registry has no shield booster");
        var health = Health();
        if (health is null) return;
        health.StartFreePlay();
        health.healthobject?.SetActive(false);
    }

    /// <summary>The speed reward: the free-play speeds rise until free play ends, then free play starts.</summary>
    public void BoostSpeed()
    {
        if (freeplayBehaviour is not null)
        {
            freeplayBehaviour.forwardSpeed = boosterForwardSpeed;
            freeplayBehaviour.rotationSpeed = boosterRotationSpeed;
        }
        Health()?.StartFreePlay();
    }

    FreePlayHealthSystem? Health()
    {
        var health = healthSystem.IsAlive() ? healthSystem : FreePlayHealthSystem.Instance;
        if (!health.IsAlive()) Log.Error("FreePlayBooster: no free-play health system");
        return health.IsAlive() ? health : null;
    }
}
