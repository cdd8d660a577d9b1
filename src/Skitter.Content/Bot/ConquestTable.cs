/*
 * Turns conquest results into a header and one padded line each, in the order given.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Bot;

/// <summary>The conquest bot's results as a plain-text table, one line a level.</summary>
public static class ConquestTable
{
    public static string Format(IEnumerable<ConquestResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.AppendLine("level  result     time (s)  largest crowd  crowd at boss  coins");
        foreach (var r in results)
        {
            string result = r.Outcome switch
            {
                BotOutcome.Completed => "won",
                BotOutcome.Failed => "lost",
                _ => "timed out",
            };
            // Widths match the header's titles, so change both together. A crowd at boss of 0 can
            // mean no spider turned on the boss: ConquestBotPlan raises the watch's -1 to 0.
            text.AppendLine(CultureInfo.InvariantCulture, $"{r.Level,5}  {result,-9}  {r.Seconds,8:0.00}  {r.LargestCrowd,13}  {r.CrowdAtBoss,13}  {r.Coins,5}");
        }
        return text.ToString();
    }
}
