namespace Skitter.Engine;

/// <summary>What a network tells about one ad: its unit, format, the network that served it, placement and revenue (US dollars).</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue)
{
    /// <summary>The format as the network names it in revenue reports ("INTER", "REWARDED", ...).</summary>
    public string FormatName => Format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.Interstitial => "INTER",
        AdFormat.RewardedVideo => "REWARDED",
        AdFormat.RewardedInterstitial => "REWARDED_INTER",
        AdFormat.MRec => "MREC",
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.CollapsibleBanner => "BANNER_COLLAPSIBLE",
        _ => Format.ToString(),
    };
}
