/// <summary>
/// The boosters' one door to rewarded ads. <see cref="showRewarded"/> stores the placement in the ad filter
/// and asks the ad manager for the video; it returns whether an ad was shown. With no manager, or no ad
/// ready, the request logs one line and nothing is granted. When an ad pays out, the reward dispatch runs
/// the placement's reward (<see cref="GrantReward"/> routes the booster placements). Tests script it;
/// it is put back to the ad manager at every host start.
/// </summary>
public static class BoosterAds
{
    public static Func<RewardedPlacement, bool> showRewarded = AskAdManager;

    static readonly RewardedPlacement[] placements =
    [
        RewardedPlacement.SuperPowerAd, RewardedPlacement.SpecialPowerAd, RewardedPlacement.NormmalSheildBosterAd,
        RewardedPlacement.FreePlaySpeedAD, RewardedPlacement.FreePlaySheildBosterAd, RewardedPlacement.RacePlaySheildBosterAd,
    ];

    static BoosterAds() => StaticReset.Register(static () => showRewarded = AskAdManager);

    /// <summary>Asks for a rewarded ad of <paramref name="placement"/>; true when one is shown.</summary>
    public static bool Request(RewardedPlacement placement) => showRewarded(placement);

    static bool AskAdManager(RewardedPlacement placement)
    {
        var ads = MainAdsManager.Instance;
        if (ads is null || !ads.CanShowRewarded)
        {
            Log.Info(placement.NoAdLine);
            return false;
        }
        RewardAdFilter.Request((AdFilterType)placement.filter);
        return true;
    }

    /// <summary>The booster placement of a rewarded filter value; null for placements that are not a booster's.</summary>
    public static RewardedPlacement? PlacementOf(AdFilterType type)
    {
        foreach (var p in placements)
        {
            if (p.filter == (int)type) return p;
        }
        return null;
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
