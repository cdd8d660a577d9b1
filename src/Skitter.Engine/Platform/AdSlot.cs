namespace Skitter.Engine;

/// <summary>One format's ad in a network: its state, unit, and for banners whether it is wanted on screen.</summary>
sealed class AdSlot
{
    public AdSlotState State;
    public string AdUnitId = "";
    public double Revenue;
    /// <summary>The fill of the pending load, when the network knew it as the request went out.</summary>
    public double? PreparedRevenue;
    public bool BannerWanted;
    public bool BannerPaid;
    public bool Collapsed;

    /// <summary>The details handed out for this format, kept so that the next callback with the same ones makes nothing.</summary>
    public readonly List<AdInfo> Infos = new(AdNetwork.KeptInfos);
}
