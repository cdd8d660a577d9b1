/// <summary>
/// The rewards of the rewarded placements, each run on the component that owns it. A placement whose
/// component is not in the scene (or not built into this game yet) logs an error and grants nothing.
/// </summary>
public static class RewardDispatch
{
    const string GrantedPrefix = "Rewarded ad reward granted for ";

    // Made once, so a granted reward builds no text.
    static readonly string[] GrantedLines = MakeGrantedLines();

    /// <summary>Runs the one reward of <paramref name="type"/>; false (with the error logged) when its component is missing.</summary>
    public static bool Grant(AdFilterType type)
    {
        bool granted = Dispatch(type);
        if (granted) Log.Info((uint)type < (uint)GrantedLines.Length ? GrantedLines[(int)type] : GrantedPrefix + type);
        return granted;
    }

    static string[] MakeGrantedLines()
    {
        var types = Enum.GetValues<AdFilterType>();
        var lines = new string[types.Length];
        foreach (var type in types) lines[(int)type] = GrantedPrefix + type;
        return lines;
    }

    static bool Dispatch(AdFilterType type)
    {
        switch (type)
        {
            case AdFilterType.UpGradeChAd:
            case AdFilterType.UpSpeedChAd:
                if (GameManagers.OnRewardGranted is null) return Missing(type, "upgrade button");
                GameManagers.OnRewardGranted.Invoke();
                return true;
            case AdFilterType.BonusCashAd:
                if (!BonusChoser.Instance.IsAlive()) return Missing(type, nameof(BonusChoser));
                BonusChoser.Instance.StopAnimation();
                return true;
            case AdFilterType.SpecialPowerAd:
            case AdFilterType.NormmalSheildBosterAd:
            case AdFilterType.SuperPowerAd:
            case AdFilterType.FreePlaySpeedAD:
            case AdFilterType.FreePlaySheildBosterAd:
            case AdFilterType.RacePlaySheildBosterAd:
                return BoosterAds.GrantReward(BoosterAds.PlacementOf(type)!) || Missing(type, BoosterOwner(type));
            case AdFilterType.GunTryAd:
                return TryOut() || Missing(type, nameof(ProgressionSystem));
            case AdFilterType.GateBonusAd:
                if (!BonusLevelGates.instance.IsAlive()) return Missing(type, nameof(BonusLevelGates));
                BonusLevelGates.instance.GateBonusEnter();
                return true;
            case AdFilterType.SideTrackAD:
                if (!SideBonusLevel.instance.IsAlive()) return Missing(type, nameof(SideBonusLevel));
                SideBonusLevel.instance.OnAdSuccessOpenGate();
                return true;
            default:
                return Missing(type, "reward");
        }
    }

    // The shield first, as for every ad booster, but only where a run is on to carry it; then the next skin.
    static bool TryOut()
    {
        var registry = RefrenceManager.Instance;
        var progression = registry.progressionSystem.IsAlive() ? registry.progressionSystem : ProgressionSystem.instance;
        if (!progression.IsAlive()) return false;
        if (GameManagers.gameState == GameState.Gameplay) registry.shieldBoost?.ApplyBooster();
        progression.TryWeapon();
        return true;
    }

    static string BoosterOwner(AdFilterType type) => type switch
    {
        AdFilterType.SuperPowerAd => nameof(SuperBooster),
        AdFilterType.FreePlaySpeedAD or AdFilterType.FreePlaySheildBosterAd => nameof(FreePlayBooster),
        AdFilterType.RacePlaySheildBosterAd => nameof(SpecialBossterOnAd),
        _ => nameof(ShieldBoost),
    };

    static bool Missing(AdFilterType type, string what)
    {
        Log.Error($"Rewarded ad for {type}: no {what} in the scene to grant it");
        return false;
    }
}
