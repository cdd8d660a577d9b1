/// <summary>
/// The side track's entrance: passing it asks for a rewarded ad, and the reward opens the gates onto the
/// side track (<see cref="bonusGateFront"/>, <see cref="bonusGateBack"/>) for the rest of the level.
/// </summary>
public class SideBonusLevel : Behaviour
{
    public static SideBonusLevel? instance;

    static SideBonusLevel() => StaticReset.Register(static () => instance = null, ResetScope.Scene);

    public Collider? bonusGateFront;
    public Collider? bonusGateBack;
    public Collider? bonusAdGate;

    protected override void Start()
    {
        instance = this;
        if (bonusGateFront.IsAlive()) bonusGateFront.enabled = false;
        if (bonusGateBack.IsAlive()) bonusGateBack.enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() is null) return;
        if (bonusAdGate.IsAlive()) bonusAdGate.enabled = false;
        instance = this;
        RewardAdFilter.Request(AdFilterType.SideTrackAD);
        Analytics.LogEvent("Side_Bonus_Level_Enter");
    }

    /// <summary>The ad's reward: the side track's gates open.</summary>
    public void OnAdSuccessOpenGate()
    {
        if (bonusGateFront.IsAlive()) bonusGateFront.enabled = true;
        if (bonusGateBack.IsAlive()) bonusGateBack.enabled = true;
    }
}
