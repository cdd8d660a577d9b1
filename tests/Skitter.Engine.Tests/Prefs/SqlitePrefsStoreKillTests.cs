using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Xunit.Abstractions;

namespace Skitter.Engine.Tests;

/// <summary>
/// Kills a child process (tests/Skitter.PrefsWriter) that writes preferences in a loop and prints each value once
/// its write returned, on parallel lanes each with its own file; after every kill, every printed value must be in
/// the file, a copy of the files must pass PRAGMA integrity_check, and the file must open clean.
/// SKITTER_KILL_COUNT sets the number of kills (200 by default); SKITTER_KILL_SEED picks other moments. A second
/// run plays a level's bonus payout in the child and kills it during the wait before the scene ends.
/// </summary>
public sealed class SqlitePrefsStoreKillTests(ITestOutputHelper output) : IDisposable
{
    const int Slots = 16;

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_write_reported_before_a_kill_survives_it()
    {
        int kills = WriterProcess.EnvironmentNumber("SKITTER_KILL_COUNT") ?? 200;
        int seed = WriterProcess.EnvironmentNumber("SKITTER_KILL_SEED") ?? 20261223;
        var tally = new KillTally();

        WriterProcess.OnLanes(kills, tally, (lane, rounds) => KillLane(lane, rounds, seed, tally));

        output.WriteLine($"preferences, {WriterProcess.Lanes} lanes, seed {seed}: {tally}");
        Assert.True(tally.Kills == kills && tally.Lost == 0 && tally.IntegrityFailures == 0 && tally.Failures == 0, tally.ToString());
    }

    void KillLane(int lane, int rounds, int seed, KillTally tally)
    {
        var random = new System.Random(seed + 7919 * lane);
        string folder = temp.File("lane" + lane);
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "prefs.db");
        int stored = 0;
        for (int kill = 1; kill <= rounds; kill++)
        {
            // Mostly short runs, some killed while opening; now and then one long enough for a checkpoint mid-run
            // (the log is folded back after 1,000 pages, about 250 reports of four writes each).
            int linesBeforeKill = random.Next(20) switch
            {
                0 => random.Next(250, 400),
                1 or 2 => 0,
                _ => random.Next(1, 40),
            };
            int spin = random.Next(0, 200_000);
            var lines = WriterProcess.RunAndKill([db], linesBeforeKill, spin, folder);
            List<int> reported = lines.Skip(1).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
            string where = $"lane {lane} kill {kill} of {rounds} (seed {seed}) after {reported.Count} reported writes";

            // The child continues from the stored counter, so its reports must count on from there.
            if (!reported.SequenceEqual(Enumerable.Range(stored + 1, reported.Count)))
                tally.Fail($"{where}: reports {string.Join(' ', reported.Take(5))}… do not follow {stored}");
            int lastReported = reported.Count > 0 ? reported[^1] : stored;

            string integrity = WriterProcess.IntegrityCheck(db, Path.Combine(folder, "check"));
            if (integrity != "ok") tally.IntegrityFailure($"{where}: {integrity}");

            using var store = new SqlitePrefsStore(db, () => DateTime.MinValue);
            if (store.MovedAsidePath != null) tally.Fail($"{where}: the file was moved aside");
            store.TryGet("counter", out int counter);
            // At most one more write can have landed after the last report.
            if (counter != lastReported && counter != lastReported + 1) tally.LostValue($"{where}: counter {counter}, last reported {lastReported}");
            for (int i = Math.Max(1, lastReported - Slots + 1); i <= lastReported; i++)
            {
                store.TryGet("slot" + i % Slots, out int slot);
                if (slot != i && slot != i + Slots) tally.LostValue($"{where}: slot{i % Slots} holds {slot}, expected {i}");
            }
            foreach (int i in reported) CheckKey(store, i, counter, where, tally);
            tally.Kill(reported.Count);
            stored = counter;
        }

        // Every value reported on this lane, once more at the end: later runs must not have lost earlier ones.
        using var last = new SqlitePrefsStore(db, () => DateTime.MinValue);
        last.TryGet("counter", out int final);
        for (int i = 1; i <= final; i++) CheckKey(last, i, final, $"lane {lane} at the end", tally);
    }

    // "v" + i holds i unless the writer deleted it at step i + 5 (i ending in 5), which may have landed with step counter + 1.
    static void CheckKey(SqlitePrefsStore store, int i, int counter, string where, KillTally tally)
    {
        bool deleted = i % 10 == 5 && i + 5 <= counter;
        bool maybeDeleted = i % 10 == 5 && i + 5 == counter + 1;
        bool present = store.TryGet("v" + i.ToString(CultureInfo.InvariantCulture), out int value);
        if (deleted ? present : !maybeDeleted && (!present || value != i))
            tally.LostValue($"{where}: v{i} {(present ? "holds " + value : "is missing")}{(deleted ? ", deleted at " + (i + 5) : "")}");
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

    static string WriterPath() =>
        typeof(SqlitePrefsStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
}
