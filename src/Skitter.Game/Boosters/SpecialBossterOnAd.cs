/// <summary>
/// The race-start shield for an ad: <see cref="ApplySpecialBosterOnAd"/> (its button) asks for the ad, and
/// its reward <see cref="ApplySpecialBoster"/> starts the level and the shield in the same step.
/// </summary>
public class SpecialBossterOnAd : Behaviour
{
    /// <summary>The first one started.</summary>
    public static SpecialBossterOnAd? Instance;

    static SpecialBossterOnAd() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    protected override void Start()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    public void ApplySpecialBosterOnAd() => BoosterAds.Request(RewardedPlacement.RacePlaySheildBosterAd);

    /// <summary>The reward: gameplay starts, then the shield.</summary>
    public void ApplySpecialBoster()
    {
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        var shield = RefrenceManager.Instance.shieldBoost;
        if (shield.IsAlive()) shield.ApplyBooster();
        else Log.Error("SpecialBossterOnAd: the registry has no shield booster");
    }
}
