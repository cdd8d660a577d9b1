using System.Globalization;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace Skitter.Engine.Tests.Platform;

/// <summary>
/// Kills a child process (tests/Skitter.PrefsWriter in its analytics mode) that logs events and prints each
/// number once its write returned, on parallel lanes each with its own file: after every kill, every printed event
/// of that run must be in the store under its session and a copy of the files must pass PRAGMA integrity_check;
/// the next run opens the same file and appends. SKITTER_KILL_COUNT sets the number of kills (100 by default).
/// </summary>
public sealed class AnalyticsStoreKillTests(ITestOutputHelper output) : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_event_reported_before_a_kill_survives_it()
    {
        int kills = (WriterProcess.EnvironmentNumber("SKITTER_KILL_COUNT") + 1) / 2 ?? 100;
        int seed = WriterProcess.EnvironmentNumber("SKITTER_KILL_SEED") ?? 20261224;
        var tally = new KillTally();

        WriterProcess.OnLanes(kills, tally, (lane, rounds) => KillLane(lane, rounds, seed, tally));

        output.WriteLine($"analytics, {WriterProcess.Lanes} lanes, seed {seed}: {tally}");
        Assert.True(tally.Kills == kills && tally.Lost == 0 && tally.IntegrityFailures == 0 && tally.Failures == 0, tally.ToString());
    }

    void KillLane(int lane, int rounds, int seed, KillTally tally)
    {
        var random = new System.Random(seed + 7919 * lane);
        string folder = temp.File("lane" + lane);
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "analytics.db");
        string? lastSession = null;
        for (int kill = 1; kill <= rounds; kill++)
        {
            // Some killed while opening, most mid-run; now and then one past several trims of the oldest rows.
            int linesBeforeKill = random.Next(20) switch
            {
                0 => random.Next(200, 400),
                1 or 2 => 0,
                _ => random.Next(2, 40),
            };
            var lines = WriterProcess.RunAndKill([db, "analytics"], linesBeforeKill, random.Next(0, 200_000), folder);
            string where = $"lane {lane} kill {kill} of {rounds} (seed {seed})";
            string integrity = WriterProcess.IntegrityCheck(db, Path.Combine(folder, "check"));
            if (integrity != "ok") tally.IntegrityFailure($"{where}: {integrity}");
            if (lines.Count < 2)
            {
                // Killed before the store was open: nothing was reported.
                tally.Kill(0);
                continue;
            }
            string session = lines[1]["session ".Length..];
            var reported = lines.Skip(2).Select(l => int.Parse(l, CultureInfo.InvariantCulture)).ToList();
            if (reported.Count > 0) lastSession = session;
            // Read from the checked copy, so the file itself meets the next run as the kill left it.
            var stored = Names(Path.Combine(folder, "check", "check.db"), session);
            foreach (int n in reported)
            {
                if (!stored.Contains("e" + n.ToString(CultureInfo.InvariantCulture))) tally.LostValue($"{where}: event e{n} of session {session} is missing");
            }
            tally.Kill(reported.Count);
        }

        // The next launch opens what the kills left as it is and appends after the last run's events (older runs'
        // may have been trimmed by then, the store keeping only its newest rows).
        using var store = new AnalyticsStore(db, () => DateTimeOffset.MinValue);
        store.Append("event", "after", null);
        var sessions = store.Read(100_000).Select(r => r.Session).ToHashSet(StringComparer.Ordinal);
        if (lastSession != null && !sessions.Contains(lastSession)) tally.LostValue($"lane {lane}: session {lastSession} is gone after the last kill");
        if (!sessions.Contains(store.Session)) tally.Fail($"lane {lane}: the store took no record after the kills");
    }

    static HashSet<string> Names(string db, string session)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM records WHERE session = $session";
        command.Parameters.AddWithValue("$session", session);
        var names = new HashSet<string>(StringComparer.Ordinal);
        using var reader = command.ExecuteReader();
        while (reader.Read()) names.Add(reader.GetString(0));
        return names;
    }
}
