/*
 * Runs the analytics subcommand as a child process on a temporary data folder and checks the table
 * it prints. The records come either from the test itself, through AnalyticsStore and
 * StoredAnalyticsService, or from a windowed game run pointed at the same folder. Analytics passes
 * that folder to each child, and Names cuts the table down to its name column, in printed order.
 * xUnit builds a new instance for each test, so each starts with an empty folder.
 */
using Skitter.Engine;

namespace Skitter.Tests;

/// <summary>The analytics command over a data folder's records, and the records a window run leaves there with ads off.</summary>
public sealed class AnalyticsCommandTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    readonly string folder = Directory.CreateTempSubdirectory("skitter-analytics-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int Code, string Stdout, string Stderr) Analytics(params string[] args) =>
        SkitterProcess.RunApart(window: false, Timeout, null, ["analytics", "--data-dir", folder, .. args]);

    /// <summary>
    /// Skips the heading and the line under it, then splits rows on double spaces, so a value with
    /// single spaces stays whole. Index 3 is the name, after time, session and kind; an empty cell
    /// before it would shift the index.
    /// </summary>
    static string[] Names(string table) =>
        [.. table.Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(2).Select(l => l.Split("  ", StringSplitOptions.RemoveEmptyEntries)[3].Trim())];

    [Fact]
    public void Records_print_newest_first_as_a_table_filtered_by_name_prefix_and_limited()
    {
        // The store must be closed before the child process reads its file. Its clock returns one
        // fixed instant, so the newest-first order checked below cannot come from differing clock
        // readings.
        using (var store = new AnalyticsStore(Path.Combine(folder, AnalyticsStore.DefaultFileName), () => new DateTimeOffset(2026, 12, 25, 9, 0, 0, TimeSpan.Zero)))
        {
            var service = new StoredAnalyticsService(store, Path.Combine(folder, "crash.log"));
            service.LogEvent("Level_Complete_1");
            service.LogEvent("Intertial_Ad_DisplayedLevelCompleteAd");
            service.LogEvent("Level_Failed_2");
            service.LogEvent("ad_impression", [new("ad_platform", "AppLovin"), new("value", 0.5)]);
        }

        var (code, all, errors) = Analytics();
        Assert.True(code == 0, errors);
        string[] header = all.Split('\n')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["time", "session", "kind", "name", "parameters"], header);
        Assert.Equal(["ad_impression", "Level_Failed_2", "Intertial_Ad_DisplayedLevelCompleteAd", "Level_Complete_1"], Names(all));
        Assert.Contains("{\"ad_platform\":\"AppLovin\",\"value\":0.5}", all, StringComparison.Ordinal);

        Assert.Equal(["Level_Failed_2", "Level_Complete_1"], Names(Analytics("--name", "Level_").Stdout));
        // The limit has to apply after the filter: the newest record of all is ad_impression, so
        // limiting to 1 first would leave nothing that starts with Level_.
        Assert.Equal(["Level_Failed_2"], Names(Analytics("--name", "Level_", "--limit", "1").Stdout));
        Assert.Contains("no records match", Analytics("--name", "Race_").Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_records_says_so()
    {
        var (code, output, _) = Analytics();
        Assert.Equal(0, code);
        Assert.Contains("no records yet", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void With_ads_off_a_played_level_records_its_events_and_the_claim_pays_at_once()
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        string shot = Path.Combine(folder, "claimed.png");
        // The bot plays level 1; the claim button of the complete screen is tapped once it is up.
        var (code, stdout, stderr) = SkitterProcess.RunApart(window: true, Timeout, null,
            "--data-dir", folder, "--ads", "off", "--seed", "7", "--scene", "1", "--tap-at", "30", "960:270:492", "--bot",
            "--screenshot", shot, "--frames", "1000");
        Assert.True(code == 0, $"exit code {code}:\n{stdout}\n{stderr}");
        Assert.Contains("rewarded ad \"BonusCashRvAD\" granted at once", stderr, StringComparison.Ordinal);

        string[] names = Names(Analytics().Stdout);
        // The table is newest first, so the claim's event stands before the level completion that
        // led to it.
        Assert.Equal(["Rewarded_Ad_Displayed_BonusCashRvAD", "Level_Complete_1"], names.Where(n => n.StartsWith("Rewarded", StringComparison.Ordinal) || n.StartsWith("Level_", StringComparison.Ordinal)));
        Assert.DoesNotContain(names, n => n.StartsWith("Intertial", StringComparison.Ordinal) || n.StartsWith("ad_impression", StringComparison.Ordinal));
    }
}
