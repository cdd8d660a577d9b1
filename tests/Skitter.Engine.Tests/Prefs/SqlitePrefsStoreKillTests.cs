using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Skitter.Engine.Tests;

/// <summary>
/// Kills a child process (tests/Skitter.PrefsWriter) that writes preferences in a loop and prints each value once
/// its write returned; after every kill, every printed value must be in the file and the file must open clean.
/// SKITTER_KILL_COUNT raises the number of kills; SKITTER_KILL_SEED picks other moments. A second run plays a
/// level's bonus payout in the child and kills it during the wait before the scene ends.
/// </summary>
public sealed class SqlitePrefsStoreKillTests : IDisposable
{
    const int Slots = 16;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_write_reported_before_a_kill_survives_it()
    {
        int kills = EnvironmentNumber("SKITTER_KILL_COUNT") ?? 40;
        int seed = EnvironmentNumber("SKITTER_KILL_SEED") ?? 20261223;
        var random = new System.Random(seed);
        string db = temp.File("prefs.db");
        int stored = 0;

        for (int kill = 1; kill <= kills; kill++)
        {
            // Mostly short runs; now and then one long enough for the log to be checkpointed mid-run.
            int linesBeforeKill = random.Next(10) == 0 ? random.Next(900, 1500) : random.Next(0, 60);
            int spin = random.Next(0, 50_000);
            List<int> reported = RunAndKill(db, linesBeforeKill, spin);
            string where = $"kill {kill} of {kills} (seed {seed}) after {reported.Count} reported writes";

            // The child continues from the stored counter, so its reports must count on from there.
            Assert.Equal(Enumerable.Range(stored + 1, reported.Count), reported);
            int lastReported = reported.Count > 0 ? reported[^1] : stored;

            using var store = new SqlitePrefsStore(db, () => DateTime.MinValue);
            Assert.True(store.MovedAsidePath == null, $"{where}: the file was moved aside");
            store.TryGet("counter", out int counter);
            // At most one more write can have landed after the last report.
            Assert.True(counter == lastReported || counter == lastReported + 1, $"{where}: counter {counter}, last reported {lastReported}");
            for (int i = Math.Max(1, lastReported - Slots + 1); i <= lastReported; i++)
            {
                store.TryGet("slot" + i % Slots, out int slot);
                Assert.True(slot == i || slot == i + Slots, $"{where}: slot{i % Slots} holds {slot}, expected {i}");
            }
            stored = counter;
        }
    }

    [Fact]
    public void A_bonus_paid_before_a_kill_during_the_end_of_level_wait_survives_it()
    {
        string db = temp.File("prefs.db");

        List<string> lines = RunUntil(db, "waiting", "payout");

        // First launch saves the authored 250; the bonus of 300 makes 550, and the kill comes before the scene ends.
        Assert.Equal(["open", "paid 550", "waiting"], lines);
        using var store = new SqlitePrefsStore(db, () => DateTime.MinValue);
        Assert.Null(store.MovedAsidePath);
        Assert.True(store.TryGet("savedcoins", out int saved));
        Assert.Equal(550, saved);
        Assert.True(store.TryGet("InitialCash", out int initial));
        Assert.Equal(1, initial);
    }

    // Runs the writer with the given arguments until it prints the given line, then kills it.
    static List<string> RunUntil(string db, string lastLine, params string[] more)
    {
        var start = Writer(db, more);
        using var child = Process.Start(start)!;
        using var hang = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        var lines = new List<string>();
        try
        {
            while (lines.Count == 0 || lines[^1] != lastLine)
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
        child.WaitForExit();
        Assert.True(lines.Count > 0 && lines[^1] == lastLine, $"the writer stopped by itself: {child.StandardError.ReadToEnd()}");
        return lines;
    }

    static ProcessStartInfo Writer(string db, params string[] more)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(db);
        foreach (string argument in more) start.ArgumentList.Add(argument);
        return start;
    }

    static List<int> RunAndKill(string db, int linesBeforeKill, int spin)
    {
        var start = Writer(db);
        var errors = new StringBuilder();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginErrorReadLine();
        // A guard against a hung child only; nothing here measures speed.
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
            Thread.SpinWait(spin);
        }
        finally
        {
            child.Kill(entireProcessTree: true);
        }
        // Lines already in the pipe were printed before the kill, so they count as reported too.
        lines.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        child.WaitForExit();

        Assert.True(lines.Count > linesBeforeKill, $"the writer stopped by itself: {errors}");
        Assert.Equal("open", lines[0]);
        return lines.Skip(1).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
    }

    static string WriterPath() =>
        typeof(SqlitePrefsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;

    static int? EnvironmentNumber(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), CultureInfo.InvariantCulture, out int value) && value > 0 ? value : null;
}
