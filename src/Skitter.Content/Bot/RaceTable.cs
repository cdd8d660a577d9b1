/*
 * Turns race results into one string: a fixed header, then a padded row per result in the order
 * given.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Bot;

/// <summary>The race bot's results as a plain-text table, one line a race.</summary>
public static class RaceTable
{
    public static string Format(IEnumerable<RaceResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.AppendLine("race  result     place  time (s)  coins");
        foreach (var r in results)
        {
            string result = r.Outcome switch
            {
                BotOutcome.Completed => "completed",
                BotOutcome.Failed => "failed",
                _ => "timed out",
            };
            // Place 0 means no podium place, so it prints as a dash.
            string place = r.Place > 0 ? r.Place.ToString(CultureInfo.InvariantCulture) : "-";
            // Widths match the header's columns; the invariant culture keeps the decimal point, so
            // 61.5 seconds prints as 61.50.
            text.AppendLine(CultureInfo.InvariantCulture, $"{r.Race,4}  {result,-9}  {place,5}  {r.Seconds,8:0.00}  {r.Coins,5}");
        }
        return text.ToString();
    }
}
