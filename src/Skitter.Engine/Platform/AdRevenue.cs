namespace Skitter.Engine;

/// <summary>One paid impression as the attribution service records it.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string NetworkName, string AdUnitId, string Placement)
{
    // Boxed with the record (made when its ad loads), so a stored report of its first impression boxes nothing.
    object boxed = Revenue;

    public double Revenue
    {
        get;
        init
        {
            field = value;
            boxed = value;
        }
    } = Revenue;

    /// <summary><see cref="Revenue"/> boxed once, for parameter lists of objects.</summary>
    internal object BoxedRevenue => boxed;
}
