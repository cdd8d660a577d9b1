/// <summary>
/// Paid impressions: one attribution record and the same eight parameters logged under two event names; and the
/// names of the displayed-ad events. Each kind of impression and each placement's name is made at its first and
/// reused, so showing an ad again builds nothing.
/// </summary>
public partial class MainAdsManager
{
    /// <summary>Kinds of impression kept: a format under each of its placements (a rewarded ad has a dozen).</summary>
    const int KeptImpressions = 48;

    readonly List<PaidImpression> impressions = new(KeptImpressions);
    readonly Dictionary<string, string> interstitialNames = new(KeptImpressions);
    readonly Dictionary<string, string> rewardedNames = new(KeptImpressions);

    /// <summary>Reports a paid impression of the bottom banner, interstitial, rewarded video or rewarded interstitial.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        ArgumentNullException.ThrowIfNull(impressionData);
        var paid = Impression(adUnitId, impressionData, Mediation.CountryCode);
        Attribution.Service.TrackAdRevenue(paid.Revenue);
        Analytics.LogEvent("ad_impression_quarvo_max", paid.Parameters);
        Analytics.LogEvent("ad_impression", paid.Parameters);
    }

    /// <summary>A load request; a network that knows the fill as the request goes out tells its details now.</summary>
    void LoadAndPrepare(AdFormat format, string adUnitId)
    {
        Mediation.Load(format, adUnitId);
        PrepareImpressions(format, adUnitId);
    }

    /// <summary>
    /// A loaded (or known) ad's impressions under every placement it may be shown under, made now so that its paid event finds
    /// them: the banner's and the app-open ad's one, the rewarded placements (named when the manager wakes) and the
    /// interstitial placements asked for so far.
    /// </summary>
    void PrepareImpressions(AdFormat format, string adUnitId)
    {
        var network = Mediation;
        switch (format)
        {
            case AdFormat.Banner:
                Prepare(network, format, "", adUnitId);
                break;
            case AdFormat.AppOpen:
                Prepare(network, format, AppOpenPlacement, adUnitId);
                break;
            case AdFormat.Interstitial:
                foreach (var (placement, _) in interstitialNames) Prepare(network, format, placement, adUnitId);
                break;
            case AdFormat.RewardedVideo:
                // The plain call shows under no placement.
                Prepare(network, format, "", adUnitId);
                foreach (var (placement, _) in rewardedNames) Prepare(network, format, placement, adUnitId);
                break;
        }
    }

    void Prepare(IAdNetwork network, AdFormat format, string placement, string adUnitId)
    {
        if (network.Details(format, placement) is { } info) Impression(adUnitId, info, network.CountryCode);
    }

    PaidImpression Impression(string adUnitId, AdInfo info, string country)
    {
        for (int i = 0; i < impressions.Count; i++)
        {
            if (impressions[i].Matches(info, adUnitId, country)) return impressions[i];
        }
        var made = new PaidImpression(info, adUnitId, country);
        if (impressions.Count == KeptImpressions) impressions.RemoveAt(0);
        impressions.Add(made);
        return made;
    }

    /// <summary>The event of an interstitial shown under <paramref name="placement"/>: "Intertial_Ad_Displayed" and the placement.</summary>
    string InterstitialDisplayedName(string placement) => Named(interstitialNames, "Intertial_Ad_Displayed", placement);

    /// <summary>The event of a rewarded ad shown under <paramref name="placement"/>: "Rewarded_Ad_Displayed_" and the placement.</summary>
    string RewardedDisplayedName(string placement) => Named(rewardedNames, "Rewarded_Ad_Displayed_", placement);

    /// <summary>The rewarded events of every placement a button asks under, made at load.</summary>
    void NameRewardedPlacements()
    {
        foreach (var type in Enum.GetValues<AdFilterType>()) RewardedDisplayedName(RewardAdFilter.PlacementName(type));
    }

    /// <summary>
    /// The interstitial events of the level ends' placements, made at load: a loaded interstitial's impressions are then
    /// made for each too, so the first one shown at a level's end makes nothing.
    /// </summary>
    void NameInterstitialPlacements()
    {
        foreach (var placement in (ReadOnlySpan<string>)[UIHandler.CompleteAdPlacement, UIHandler.FailAdPlacement, ConquestUiHandler.CompleteAdPlacement, ConquestUiHandler.FailAdPlacement])
            InterstitialDisplayedName(placement);
    }

    static string Named(Dictionary<string, string> names, string prefix, string? placement)
    {
        placement ??= "";
        if (!names.TryGetValue(placement, out var name)) names[placement] = name = prefix + placement;
        return name;
    }
}
