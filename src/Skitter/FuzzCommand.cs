/*
 * Builds the fuzz subcommand, whose action turns the parsed options into one FuzzRun and an exit
 * code. The values are checked first, then a temporary folder and a clock are made, and the run
 * goes ahead on the calling thread. Beside it a watchdog thread looks about once a second at the
 * case in progress, which the two threads share under a lock. A normal end prints the report and
 * returns 0 or 1; a case that runs too long ends the process from the watchdog.
 */
using System.CommandLine;
using System.Diagnostics;
using Skitter.Content.Fuzz;

namespace Skitter;

/// <summary>The fuzz subcommand: mutants of the input files through their readers, headless, and a report of what went wrong.</summary>
static class FuzzCommand
{
    /// <summary>A case still running after this long never ends on its own: the run stops and names it.</summary>
    const double GiveUpSeconds = 60;

    public static Command Create()
    {
        var cases = new Option<long>("--cases") { Description = "cases to run (with every format they take turns)", DefaultValueFactory = _ => 1_000_000 };
        var seed = new Option<int>("--seed") { Description = "seed of the mutations; a case's seed and number give it again", DefaultValueFactory = _ => 1 };
        var first = new Option<long>("--first") { Description = "number of the first case (to run one case of a longer run again)", DefaultValueFactory = _ => 0 };
        var format = new Option<string?>("--format") { Description = "layouts, remote-config, ads or replays (default: all four)" };
        var playFrames = new Option<int>("--play-frames") { Description = "most frames a replay that reads is played for", DefaultValueFactory = _ => 300 };
        var progress = new Option<bool>("--progress") { Description = "write a line to standard error every 10,000 cases and for each finding as it comes" };
        var fuzz = new Command("fuzz", "feed mutated level layouts, remote-config.json, ads.json and replays to their readers; reports cases, loaded, refused by kind, unexpected exceptions and the slowest case; exits 1 unless there was no unexpected exception and no case over a second")
        {
            cases, seed, first, format, playFrames, progress,
        };
        fuzz.SetAction(result =>
        {
            long total = result.GetValue(cases);
            if (total < 1) return CommandLineError.Report("--cases must be 1 or more");
            long from = result.GetValue(first);
            if (from < 0) return CommandLineError.Report("--first must be 0 or more");
            int frames = result.GetValue(playFrames);
            if (frames < 0) return CommandLineError.Report("--play-frames must be 0 or more");
            var formats = new List<FuzzFormat>();
            // Without --format the list stays empty, which stands for all four formats; a name
            // that is given leaves exactly one entry.
            if (result.GetValue(format) is { } name)
            {
                if (!FuzzTarget.TryParse(name, out var one)) return CommandLineError.Report($"--format: unknown format '{name}' (layouts, remote-config, ads or replays)");
                formats.Add(one);
            }
            // Made only once the values above have passed, so a refused command line leaves no
            // folder behind.
            string folder = Directory.CreateTempSubdirectory("skitter-fuzz-").FullName;
            long started = Stopwatch.GetTimestamp();
            // One time base for the watchdog, the run and the printed times, so a case's start can
            // be subtracted from a later reading.
            double Now() => Stopwatch.GetElapsedTime(started).TotalSeconds;
            // The case running now, read by the watchdog.
            (FuzzFormat Format, long Case, double Since) running = default;
            // The three fields of running are not written in one atomic step; without the lock the
            // watchdog could pair one case's number with another's start time.
            var gate = new object();
            using var done = new ManualResetEventSlim();
            int seedValue = result.GetValue(seed);
            var watchdog = new Thread(() =>
            {
                while (!done.Wait(1000))
                {
                    (FuzzFormat Format, long Case, double Since) now;
                    lock (gate) now = running;
                    // A case that started at 12.0 s is given up at the first check from 72.0 s on,
                    // so within about a second of the limit.
                    if (Now() - now.Since < GiveUpSeconds) continue;
                    Console.Out.Flush();
                    Console.Error.WriteLine($"skitter: fuzz: {FuzzTarget.Name(now.Format)} seed {seedValue} case {now.Case} has run {GiveUpSeconds:F0} s: a hang");
                    // The main thread is stuck inside the case and cannot return a code, so the
                    // process is ended from here.
                    Environment.Exit(1);
                }
            })
            { IsBackground = true, Name = "fuzz watchdog" };
            var options = new FuzzOptions
            {
                Cases = total,
                First = from,
                Seed = seedValue,
                Formats = formats,
                Folder = folder,
                PlayFrames = frames,
                Clock = Now,
                Progress = result.GetValue(progress) ? line => Console.Error.WriteLine($"{Now():F0} s: {line}") : null,
                Starting = (f, n) =>
                {
                    lock (gate) running = (f, n, Now());
                },
            };
            try
            {
                // Filled before the watchdog starts, so its first look finds the first case's
                // number and a fresh start time; with no format chosen, Layouts holds the place
                // until Starting reports a case.
                lock (gate) running = (formats.Count > 0 ? formats[0] : FuzzFormat.Layouts, from, Now());
                watchdog.Start();
                var report = new FuzzRun(options).Run();
                // Stops the watchdog before the report is written, so time spent on output is not
                // charged to the last case.
                done.Set();
                Console.Write(report.Format());
                Console.WriteLine($"{Now():F0} s in all");
                return report.Passed ? 0 : 1;
            }
            finally
            {
                // Reached also when the run throws, where the earlier Set was skipped; setting it
                // twice does nothing more.
                done.Set();
                Directory.Delete(folder, recursive: true);
            }
        });
        return fuzz;
    }
}
