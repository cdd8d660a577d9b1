/// <summary>
/// A shield-bubble pick-up that offers the shield for a rewarded ad: the first touch asks for the ad and
/// the pick-up goes; the shield starts only when the ad pays its reward.
/// </summary>
public class ApplyShield : Behaviour
{
    public SpiderHandler? spiderHandler;

    /// <summary>Already taken.</summary>
    public bool canHit;

    protected override void OnTriggerEnter(Collider other)
    {
        if (canHit) return;
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null) return;
        spiderHandler = handler;
        canHit = true;
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield.IsAlive()) shield.ApplyBoosterAD();
        else Log.Error("ApplyShield: the registry has no shield booster to offer");
        gameObject.SetActive(false);
    }
}
