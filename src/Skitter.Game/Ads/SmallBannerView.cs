/// <summary>The second SDK's collapsible banner while it exists; destroyed, not hidden, when it goes.</summary>
public sealed record SmallBannerView(string AdUnitId);
