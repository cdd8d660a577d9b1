/// <summary>Paid impressions: one attribution record and the same eight parameters logged under two event names.</summary>
public partial class MainAdsManager
{
    /// <summary>Reports a paid impression of the bottom banner, interstitial, rewarded video or rewarded interstitial.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        ArgumentNullException.ThrowIfNull(impressionData);
        Attribution.Service.TrackAdRevenue(new AdRevenue("applovin_max_sdk", impressionData.Revenue, "USD", impressionData.NetworkName, adUnitId, impressionData.Placement));
        KeyValuePair<string, object>[] parameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", impressionData.NetworkName),
            new("ad_unit_name", adUnitId),
            new("ad_format", impressionData.FormatName),
            new("placement", impressionData.Placement),
            new("country_code", Mediation.CountryCode),
            new("value", impressionData.Revenue),
            new("currency", "USD"),
        ];
        Analytics.LogEvent("ad_impression_quarvo_max", parameters);
        Analytics.LogEvent("ad_impression", parameters);
    }
}
