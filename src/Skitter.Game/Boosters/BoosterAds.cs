/// <summary>
/// The boosters' one door to rewarded ads. <see cref="showRewarded"/> stores the placement in the ad filter
/// and asks the ad manager for the video; it returns whether an ad was shown. Until the ad manager fills
/// it there is never an ad: the request logs one line and nothing is granted. When an ad pays out, the
/// reward dispatch runs the placement's reward (<see cref="GrantReward"/> routes the booster placements).
/// Put back to "no ad" at every host start.
/// </summary>
public static class BoosterAds
{
    public static Func<RewardedPlacement, bool> showRewarded = NoAd;

    static BoosterAds() => StaticReset.Register(static () => showRewarded = NoAd);

    /// <summary>Asks for a rewarded ad of <paramref name="placement"/>; true when one is shown.</summary>
    public static bool Request(RewardedPlacement placement) => showRewarded(placement);

    static bool NoAd(RewardedPlacement placement)
    {
        Log.Info(placement.NoAdLine);
        return false;
    }

    /// <summary>The reward of a booster placement, on the component that grants it; false when that component is missing.</summary>
    public static bool GrantReward(RewardedPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (placement == RewardedPlacement.SuperPowerAd)
        {
            if (!SuperBooster.instance.IsAlive()) return false;
            SuperBooster.instance.ApplyBooster();
            return true;
        }
        if (placement == RewardedPlacement.SpecialPowerAd || placement == RewardedPlacement.NormmalSheildBosterAd)
        {
            var shield = RefrenceManager.Instance.shieldBoost;
            if (!shield.IsAlive()) return false;
            shield.ApplyBooster();
            return true;
        }
        if (placement == RewardedPlacement.RacePlaySheildBosterAd)
        {
            if (!SpecialBossterOnAd.Instance.IsAlive()) return false;
            SpecialBossterOnAd.Instance.ApplySpecialBoster();
            return true;
        }
        if (!FreePlayBooster.instance.IsAlive()) return false;
        if (placement == RewardedPlacement.FreePlaySpeedAD) FreePlayBooster.instance.BoostSpeed();
        else if (placement == RewardedPlacement.FreePlaySheildBosterAd) FreePlayBooster.instance.ApplyShield();
        else return false;
        return true;
    }
}
