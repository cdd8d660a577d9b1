/// <summary>
/// What one kind of paid impression reports, made at its first: the attribution record and the analytics
/// parameters (the revenue boxed once). Both are never changed after, so services may keep them.
/// </summary>
sealed class PaidImpression(AdInfo info, string adUnitId, string countryCode)
{
    public readonly AdInfo Info = info;
    public readonly string AdUnitId = adUnitId;
    public readonly string CountryCode = countryCode;

    public readonly AdRevenue Revenue = new("applovin_max_sdk", info.Revenue, "USD", info.NetworkName, adUnitId, info.Placement);

    public readonly KeyValuePair<string, object>[] Parameters =
    [
        new("ad_platform", "AppLovin"),
        new("ad_source", info.NetworkName),
        new("ad_unit_name", adUnitId),
        new("ad_format", info.FormatName),
        new("placement", info.Placement),
        new("country_code", countryCode),
        new("value", info.Revenue),
        new("currency", "USD"),
    ];

    public bool Matches(AdInfo other, string otherUnit, string otherCountry) =>
        Info.Equals(other) && AdUnitId == otherUnit && CountryCode == otherCountry;
}
