/// <summary>
/// The pending rewarded placement, one value for the whole game: a button stores its placement here and
/// asks the ad manager for a rewarded ad (<see cref="Request"/>); the reward dispatch reads it. The last
/// placement set wins and stays set after the reward.
/// </summary>
public class RewardAdFilter : Behaviour
{
    public static RewardAdFilter? Instance;

    static RewardAdFilter() => StaticReset.Register(static () => Instance = null, ResetScope.Scene);

    public AdFilterType AdFilterType;

    protected override void Awake()
    {
        if (!Instance.IsAlive()) Instance = this;
    }

    /// <summary>Sets the pending placement (for a control).</summary>
    public void SyncAdFilter(AdFilterType filtertype) => AdFilterType = filtertype;

    /// <summary>The placement name the ad manager is asked under.</summary>
    public static string PlacementName(AdFilterType type) => type switch
    {
        AdFilterType.UpGradeChAd => "UpgradeChrRVAd",
        AdFilterType.UpSpeedChAd => "UpgradeSpeedRVAd",
        AdFilterType.BonusCashAd => "BonusCashRvAD",
        AdFilterType.GunTryAd => "TryWeaponOnRvAdd",
        AdFilterType.SuperPowerAd => "SpeedBoosterRaceAd",
        AdFilterType.SpecialPowerAd => "BoosterAdGamePlay",
        AdFilterType.NormmalSheildBosterAd => "NormalSheildBosterAd",
        AdFilterType.GateBonusAd => "GateBonusRVAd",
        AdFilterType.FreePlaySpeedAD => "FreePlaySpeedRVAd",
        AdFilterType.FreePlaySheildBosterAd => "FreePlayShieldRVAd",
        AdFilterType.RacePlaySheildBosterAd => "SpecialBosterRaceRVAD",
        AdFilterType.SideTrackAD => "SideTrackAd",
        _ => type.ToString(),
    };

    /// <summary>
    /// The rewarded-ad call as every requesting button makes it: store the placement, then ask for the ad
    /// under its name. With no ad ready nothing is shown and nothing granted; the button can be pressed again.
    /// </summary>
    public static void Request(AdFilterType type)
    {
        if (Instance.IsAlive()) Instance.AdFilterType = type;
        MainAdsManager.Instance?.ShowApplovinRewardVideoAdWithPlacement(PlacementName(type));
    }
}
