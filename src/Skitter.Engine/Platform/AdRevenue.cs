namespace Skitter.Engine;

/// <summary>One paid impression as the attribution service records it.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string NetworkName, string AdUnitId, string Placement);
