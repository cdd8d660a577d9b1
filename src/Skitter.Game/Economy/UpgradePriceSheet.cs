/// <summary>
/// The coin price of each upgrade level: entry L is what leaving level L costs. Past the last entry the
/// last price holds.
/// </summary>
public class UpgradePriceSheet : DataAsset
{
    public List<int> prices = [];

    /// <summary>The price at <paramref name="level"/>, clamped into the sheet; 0 for an empty sheet.</summary>
    public int PriceAt(int level) => prices.Count == 0 ? 0 : prices[Math.Clamp(level, 0, prices.Count - 1)];
}
