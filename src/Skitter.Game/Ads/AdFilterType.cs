/// <summary>The rewarded placements: which reward a watched rewarded ad grants.</summary>
public enum AdFilterType
{
    UpGradeChAd = 0,
    UpSpeedChAd = 1,
    BonusCashAd = 2,
    GunTryAd = 3,
    SuperPowerAd = 4,
    SpecialPowerAd = 5,
    NormmalSheildBosterAd = 6,
    GateBonusAd = 7,
    FreePlaySpeedAD = 8,
    FreePlaySheildBosterAd = 9,
    RacePlaySheildBosterAd = 10,
    SideTrackAD = 11,
}
