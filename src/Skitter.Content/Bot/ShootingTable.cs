/*
 * Builds the whole table in memory, a header and then one row per result in the order given, with
 * numbers in the invariant culture so the text is the same on every machine.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Bot;

/// <summary>The shooting bot's results as a plain-text table, one line a level.</summary>
public static class ShootingTable
{
    public static string Format(IEnumerable<ShootingResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.AppendLine("level  result     boss     time (s)  coins  walkers shot  shots");
        foreach (var r in results)
        {
            string result = r.Outcome switch
            {
                BotOutcome.Completed => "completed",
                BotOutcome.Failed => "failed",
                _ => "timed out",
            };
            string boss = r.BossBeaten ? "beaten" : "standing";
            // Fixed widths keep rows in line with each other, and a negative width pads on the
            // right; 42.5 seconds prints as 42.50.
            text.Append(CultureInfo.InvariantCulture, $"{r.Level,5}  {result,-9}  {boss,-8}  {r.Seconds,8:0.00}  {r.Coins,5}  {r.WalkersShot,12}  {r.Shots,5}");
            // The failure cause has no fixed length, so it goes last, where it cannot shift a
            // column.
            if (r.FailedBy is not null) text.Append("  by ").Append(r.FailedBy);
            text.AppendLine();
        }
        return text.ToString();
    }
}
