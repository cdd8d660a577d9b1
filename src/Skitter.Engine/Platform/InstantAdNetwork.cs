namespace Skitter.Engine;

/// <summary>
/// Ads off (<c>--ads off</c>, screenshots and test runs): no ad ever shows, and every rewarded request is
/// granted at once, logged as such, so the game's reward paths still run. Nothing is paid.
/// </summary>
public sealed class InstantAdNetwork(string name = "AdsOff") : AdNetwork(name)
{
    // The grant's line per placement, made at its first grant.
    readonly Dictionary<string, string> grantLines = [];

    protected override void BeginLoad(AdFormat format, string adUnitId)
    {
        // Only rewarded ads "load": they are the ones a player asks for.
        if (format is AdFormat.RewardedVideo or AdFormat.RewardedInterstitial) FinishLoad(format, 0);
    }

    /// <summary>The showing is over before <see cref="AdNetwork.Show"/> returns: displayed, rewarded, hidden.</summary>
    protected override void Shown(AdView view)
    {
        if (!grantLines.TryGetValue(view.Placement, out var line))
            grantLines[view.Placement] = line = $"ads off: rewarded ad \"{view.Placement}\" granted at once";
        Log.Info(line);
        Advance(0);
        Close();
    }

    public override bool ShowsAds => false;

    protected override bool PaysRevenue => false;

    protected override double AdLength(AdFormat format) => 0;

    protected override double SkipAfter(AdFormat format) => 0;

    protected override HouseAd PickHouseAd() => new("", "");
}
