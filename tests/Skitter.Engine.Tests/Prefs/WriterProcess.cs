using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Skitter.Engine.Tests;

/// <summary>
/// Runs tests/Skitter.PrefsWriter as a child process and kills it, for the kill tests, and runs rounds of that on
/// parallel lanes (each lane its own files), so hundreds of kills take seconds.
/// </summary>
static class WriterProcess
{
    /// <summary>Lanes run at once: the children mostly wait on their disk syncs, so a few per core is fine.</summary>
    public static int Lanes => Math.Clamp(Environment.ProcessorCount, 2, 12);

    /// <summary>
    /// Starts the writer with <paramref name="arguments"/>, reads its lines until more than
    /// <paramref name="linesBeforeKill"/> came, spins <paramref name="spin"/> more iterations so the kill falls
    /// anywhere in the next write, kills it, and returns every line it printed (those still in the pipe too: they
    /// were printed before the kill). The child's temp folder is <paramref name="tempFolder"/>: the store checks a
    /// copy of its file there, and a kill leaves that copy behind.
    /// </summary>
    public static List<string> RunAndKill(IReadOnlyList<string> arguments, int linesBeforeKill, int spin, string tempFolder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["TMPDIR"] = tempFolder;
        start.ArgumentList.Add(Path);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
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
        lines.AddRange(child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        child.WaitForExit();
        if (lines.Count <= linesBeforeKill || lines[0] != "open")
        {
            lock (errors) throw new InvalidOperationException($"the writer stopped by itself after {lines.Count} lines: {errors}");
        }
        return lines;
    }

    /// <summary>
    /// Runs <paramref name="kills"/> rounds spread over <see cref="Lanes"/> threads; <paramref name="lane"/> gets the
    /// lane's number and its share of the rounds. An exception on a lane is counted as a failure there.
    /// </summary>
    public static void OnLanes(int kills, KillTally tally, Action<int, int> lane)
    {
        int lanes = Math.Min(Lanes, kills);
        var threads = new List<Thread>();
        for (int n = 0; n < lanes; n++)
        {
            int number = n;
            int rounds = kills / lanes + (number < kills % lanes ? 1 : 0);
            var thread = new Thread(() =>
            {
                try
                {
                    lane(number, rounds);
                }
                catch (Exception e)
                {
                    tally.Fail($"lane {number}: {e}");
                }
            });
            thread.Start();
            threads.Add(thread);
        }
        foreach (var thread in threads) thread.Join();
    }

    /// <summary>
    /// A copy of the files at <paramref name="path"/> (left as <c>check.db</c> in <paramref name="scratch"/>), checked
    /// with PRAGMA integrity_check as the next launch would find them, so the files themselves stay as they were.
    /// </summary>
    public static string IntegrityCheck(string path, string scratch)
    {
        Directory.CreateDirectory(scratch);
        string copy = System.IO.Path.Combine(scratch, "check.db");
        foreach (string suffix in (string[])["", "-wal", "-journal"])
        {
            File.Delete(copy + suffix);
            if (File.Exists(path + suffix)) File.Copy(path + suffix, copy + suffix);
        }
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    public static int? EnvironmentNumber(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), CultureInfo.InvariantCulture, out int value) && value > 0 ? value : null;

    static string Path =>
        typeof(WriterProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsWriterPath").Value!;
}
