/*
 * Builds the whole table in memory, a fixed header and then one padded row per result in the order
 * given, and returns it as one string.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Bot;

/// <summary>The free-play bot's results as a plain-text table, one line a visit.</summary>
public static class FreePlayTable
{
    public static string Format(IEnumerable<FreePlayResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.AppendLine("level  town     bosses beaten  pedestrians eaten  coins  defeated");
        foreach (var r in results)
        {
            string town = r.ReachedTown ? "reached" : "missed";
            string defeated = r.Defeated ? "yes" : "no";
            // Widths 5, 7, 13, 17 and 5 match the header's columns; a longer value is not cut but
            // pushes its row out.
            text.AppendLine(CultureInfo.InvariantCulture, $"{r.Level,5}  {town,-7}  {r.BossesBeaten,13}  {r.Pedestrians,17}  {r.Coins,5}  {defeated}");
        }
        return text.ToString();
    }
}
