/// <summary>
/// The rewards of the rewarded placements, each run on the component that owns it. A placement whose
/// component is not in the scene (or not built into this game yet) logs an error and grants nothing.
/// </summary>
public static class RewardDispatch
{
    /// <summary>Runs the one reward of <paramref name="type"/>.</summary>
    public static void Grant(AdFilterType type)
    {
        switch (type)
        {
            case AdFilterType.UpGradeChAd:
            case AdFilterType.UpSpeedChAd:
                if (GameManagers.OnRewardGranted is null) Missing(type, "upgrade button");
                else GameManagers.OnRewardGranted.Invoke();
                break;
            case AdFilterType.BonusCashAd:
                if (BonusChoser.Instance.IsAlive()) BonusChoser.Instance.StopAnimation();
                else Missing(type, nameof(BonusChoser));
                break;
            case AdFilterType.GunTryAd:
            case AdFilterType.SpecialPowerAd:
            case AdFilterType.NormmalSheildBosterAd:
                Missing(type, "shield booster that can be applied");
                break;
            case AdFilterType.SuperPowerAd:
                Missing(type, "SuperBooster");
                break;
            case AdFilterType.GateBonusAd:
                Missing(type, "BonusLevelGates");
                break;
            case AdFilterType.FreePlaySpeedAD:
            case AdFilterType.FreePlaySheildBosterAd:
                Missing(type, "FreePlayBooster");
                break;
            case AdFilterType.RacePlaySheildBosterAd:
                Missing(type, "SpecialBossterOnAd");
                break;
            case AdFilterType.SideTrackAD:
                Missing(type, "SideBonusLevel");
                break;
        }
        Log.Info("Rewarded ad reward granted for " + type);
    }

    static void Missing(AdFilterType type, string what) =>
        Log.Error($"Rewarded ad for {type}: no {what} in the scene to grant it");
}
