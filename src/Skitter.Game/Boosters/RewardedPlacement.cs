/// <summary>
/// A rewarded-ad placement a booster asks for: its placement filter value (the ad flow's
/// <c>AdFilterType</c>) and its ad placement name. The booster placements are the statics below.
/// </summary>
public sealed class RewardedPlacement
{
    public static readonly RewardedPlacement SuperPowerAd = new(4, "SpeedBoosterRaceAd");
    public static readonly RewardedPlacement SpecialPowerAd = new(5, "BoosterAdGamePlay");
    public static readonly RewardedPlacement NormmalSheildBosterAd = new(6, "NormalSheildBosterAd");
    public static readonly RewardedPlacement FreePlaySpeedAD = new(8, "FreePlaySpeedRVAd");
    public static readonly RewardedPlacement FreePlaySheildBosterAd = new(9, "FreePlayShieldRVAd");
    public static readonly RewardedPlacement RacePlaySheildBosterAd = new(10, "SpecialBosterRaceRVAD");

    RewardedPlacement(int filter, string name)
    {
        this.filter = filter;
        this.name = name;
        NoAdLine = "Boosters: no rewarded ad available for " + name;
    }

    /// <summary>The placement filter value the reward dispatch reads.</summary>
    public readonly int filter;

    /// <summary>The ad placement name the request carries.</summary>
    public readonly string name;

    /// <summary>Made once, so a request without an ad builds no string.</summary>
    internal string NoAdLine { get; }

    public override string ToString() => name;
}
