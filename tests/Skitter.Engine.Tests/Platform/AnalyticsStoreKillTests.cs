using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Skitter.Engine.Tests.Platform;

/// <summary>
/// Kills a child process (tests/Skitter.PrefsWriter in its analytics mode) that logs events and prints each
/// number once its write returned: every printed event must be in the store afterwards, and the next run appends.
/// </summary>
public sealed class AnalyticsStoreKillTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(1, 3)]
    [InlineData(40, 2)]
    [InlineData(400, 1)]
    public void Every_event_reported_before_a_kill_survives_it(int eventsBeforeKill, int runs)
    {
        string db = temp.File("analytics.db");
        var reported = new List<int>();
        for (int run = 0; run < runs; run++) reported.AddRange(RunAndKill(db, eventsBeforeKill));

        using var store = new AnalyticsStore(db, () => DateTimeOffset.MinValue);
        var names = store.Read(100_000).Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        Assert.All(reported, n => Assert.Contains("e" + n.ToString(CultureInfo.InvariantCulture), names));
        Assert.Equal(runs, store.Read(100_000).Select(r => r.Session).Distinct().Count());
    }

    static List<int> RunAndKill(string db, int linesBeforeKill)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(db);
        start.ArgumentList.Add("analytics");
        using var child = Process.Start(start)!;
        using var hang = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var lines = new List<string>();
        try
        {
            while (lines.Count <= linesBeforeKill)
            {
                string? line = child.StandardOutput.ReadLineAsync(hang.Token).AsTask().GetAwaiter().GetResult();
                if (line == null) break;
                lines.Add(line);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
        }
        lines.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        child.WaitForExit();
        Assert.True(lines.Count > linesBeforeKill, "the writer stopped by itself: " + child.StandardError.ReadToEnd());
        Assert.Equal("open", lines[0]);
        return lines.Skip(1).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
    }

    static string WriterPath() =>
        typeof(AnalyticsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
}
