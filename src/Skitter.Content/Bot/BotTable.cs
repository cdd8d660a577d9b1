/*
 * Builds the runner bot's report in one pass over the results, in the order given, padding values
 * to their header's width so columns line up.
 */
using System.Globalization;
using System.Text;

namespace Skitter.Content.Bot;

/// <summary>The bot's results as a plain-text table, one line a level.</summary>
public static class BotTable
{
    public static string Format(IEnumerable<BotResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var text = new StringBuilder();
        text.AppendLine("level  result     time (s)  swords at end point  spider level  coins  boosters");
        foreach (var r in results)
        {
            string result = r.Outcome switch
            {
                BotOutcome.Completed => "completed",
                BotOutcome.Failed => "failed",
                _ => "timed out",
            };
            // A bracketed count was taken when the run ended; up to four digits fit the 19
            // columns, as in "(1234, not reached)".
            string swords = r.ReachedEndPoint ? r.Swords.ToString(CultureInfo.InvariantCulture) : $"({r.Swords}, not reached)";
            text.Append(CultureInfo.InvariantCulture, $"{r.Level,5}  {result,-9}  {r.Seconds,8:0.00}  {swords,-19}  {r.SpiderLevel,12}  {r.Coins,5}  {r.Boosters,8}");
            // The cause goes last and unpadded because its length varies, so it can't shift other
            // columns.
            if (r.FailedBy is not null) text.Append("  ").Append(r.Outcome == BotOutcome.Failed ? "by " : "").Append(r.FailedBy);
            text.AppendLine();
        }
        return text.ToString();
    }
}
