/// <summary>
/// The special booster: for <see cref="TimedBooster.boosterTime"/> seconds the spider runs faster and every
/// enemy is eatable (no bubble, hazards still bite). Scene content starts it with <see cref="ApplyBooster"/>;
/// <see cref="ApplyBoosterAD"/> asks for its ad. The exit comes when the last running run ends.
/// </summary>
public class SpecialBooster : RecordedSpeedBooster
{
    static readonly BoosterSignal signal = new();

    public static void RaiseSpecialBoostEnter() => signal.RaiseEnter();

    public static void RaiseSpecialBoostExit() => signal.RaiseExit();

    /// <summary>True between an enter and the next exit.</summary>
    public static Bindable<bool> specialRunning => signal.running;

    public static bool isSpecialRunning => signal.running.Value;

    public static event Action? onSpecialBoostEnter { add => signal.onEnter += value; remove => signal.onEnter -= value; }

    public static event Action? onSpecialBoostExit { add => signal.onExit += value; remove => signal.onExit -= value; }

    protected override void OnLevelFail()
    {
        base.OnLevelFail();
        spiderHandler?.ResetSpecialBooster();
        RaiseSpecialBoostExit();
    }

    public void ApplyBooster()
    {
        if (!spiderHandler.IsAlive()) return;
        RaiseSpecialBoostEnter();
        spiderHandler.ApplySpecialBooster();
        PlayStartEffects(spiderHandler);
        StartRun(spiderHandler);
    }

    /// <summary>For a button: asks for the rewarded ad of this placement (its reward is the shield booster).</summary>
    public void ApplyBoosterAD() => BoosterAds.Request(RewardedPlacement.SpecialPowerAd);

    /// <summary>Called at a failure and at the end point: ends the booster, whether it ran or not, and puts the speeds back.</summary>
    public void EndSpecialBooster()
    {
        int stopped = DropRuns(out float boost);
        spiderHandler?.ResetSpecialBooster();
        RaiseSpecialBoostExit();
        BoosterSpeed.End(stopped, boost);
    }

    /// <summary>Stops the booster effect playing on the spider.</summary>
    public void KillAllAnimation() => spiderHandler?.booster?.Stop();

    protected override void OnLastRunEnded()
    {
        RaiseSpecialBoostExit();
        spiderHandler?.ResetSpecialBooster();
    }
}
