/// <summary>
/// The shield booster: for <see cref="TimedBooster.boosterTime"/> seconds the spider runs faster under a
/// bubble, every enemy is eatable and hurdles and cutters are harmless. Started by an ad reward through
/// <see cref="ApplyBooster"/>; <see cref="ApplyBoosterAD"/> asks for that ad. The events and running flag
/// live in one <see cref="BoosterSignal"/>; the exit comes when the last running shield ends.
/// </summary>
public class ShieldBoost : RecordedSpeedBooster
{
    static readonly BoosterSignal signal = new();

    public static event Action? onShieldBoostEnter { add => signal.onEnter += value; remove => signal.onEnter -= value; }

    public static event Action? onShieldBoostExit { add => signal.onExit += value; remove => signal.onExit -= value; }

    /// <summary>True between an enter and the next exit; bind it to start shielded when enabled mid-shield.</summary>
    public static Bindable<bool> shieldRunning => signal.running;

    public static bool isShieldRunning => signal.running.Value;

    public static void RaiseShieldBoostEnter() => signal.RaiseEnter();

    public static void RaiseShieldBoostExit() => signal.RaiseExit();

    /// <summary>Set when a shield is first applied; never cleared.</summary>
    public bool isShieldApply;

    protected override void OnLevelFail()
    {
        base.OnLevelFail();
        End();
    }

    /// <summary>The ad reward (and the ad-granted boosters): raises the shield on the spider.</summary>
    public void ApplyBooster()
    {
        if (!spiderHandler.IsAlive()) return;
        isShieldApply = true;
        RaiseShieldBoostEnter();
        spiderHandler.ApplySHield();
        PlayStartEffects(spiderHandler);
        StartRun(spiderHandler);
    }

    /// <summary>For a button: asks for the rewarded ad whose reward is <see cref="ApplyBooster"/>.</summary>
    public void ApplyBoosterAD() => BoosterAds.Request(RewardedPlacement.NormmalSheildBosterAd);

    /// <summary>Called at a failure, at the end point and by bonus-level gates: ends the shield and puts the speeds back.</summary>
    public void EndSpecialBooster()
    {
        if (!isShieldApply && !isShieldRunning) return;
        int stopped = DropRuns(out float boost);
        End();
        BoosterSpeed.End(stopped, boost);
    }

    void End()
    {
        if (!isShieldApply && !isShieldRunning) return;
        spiderHandler?.ResetApplySHield();
        RaiseShieldBoostExit();
    }

    /// <summary>Stops the booster effect playing on the spider.</summary>
    public void KillAllAnimation() => spiderHandler?.booster?.Stop();

    protected override void OnLastRunEnded()
    {
        RaiseShieldBoostExit();
        spiderHandler?.ResetApplySHield();
    }
}
