namespace Skitter.Content.Fuzz;

/// <summary>
/// Runs fuzz cases: case n of a format is the mutant that <see cref="FuzzMutator.CaseSeed"/> gives for the
/// run's seed, the format and n, so any case runs again alone. Each is handed to its format's reader; an
/// exception of another type than the reader's own, or a verdict with a fault, is a finding naming the seed
/// and the case. Errors the readers log are their answers, so the run takes them from the log.
/// </summary>
public sealed class FuzzRun(FuzzOptions options)
{
    readonly FuzzOptions options = options ?? throw new ArgumentNullException(nameof(options));

    public FuzzReport Run()
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Cases);
        ArgumentOutOfRangeException.ThrowIfNegative(options.First);
        FuzzFormat[] formats = options.Formats.Count > 0 ? [.. options.Formats] : Enum.GetValues<FuzzFormat>();
        var targets = new FuzzTarget[formats.Length];
        var reports = new FuzzFormatReport[formats.Length];
        FuzzTarget? current = null;
        var sink = Log.Sink;
        bool strict = Log.Strict;
        Log.Strict = false;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) current?.Logged(message);
        };
        try
        {
            for (int i = 0; i < formats.Length; i++)
            {
                targets[i] = options.Targets?.Invoke(formats[i]) ?? FuzzTarget.Create(formats[i], options);
                reports[i] = new FuzzFormatReport(formats[i]);
            }
            for (long n = options.First; n < options.First + options.Cases; n++)
            {
                int which = (int)(n % formats.Length);
                current = targets[which];
                RunCase(current, reports[which], n);
                if (options.Progress is { } progress && (n - options.First + 1) % options.ProgressEvery == 0)
                    progress($"{n - options.First + 1} cases, {reports.Sum(r => r.Unexpected)} unexpected");
            }
        }
        finally
        {
            current = null;
            EngineHost.Current?.Dispose();
            Log.Sink = sink;
            Log.Strict = strict;
        }
        return new FuzzReport(options.Seed, reports);
    }

    /// <summary>The seed case <paramref name="number"/> of <paramref name="format"/> is made from.</summary>
    public static int CaseSeed(int runSeed, FuzzFormat format, long number) => FuzzMutator.CaseSeed(runSeed * 31 + (int)format, number);

    void RunCase(FuzzTarget target, FuzzFormatReport report, long number)
    {
        var format = target.Format;
        options.Starting?.Invoke(format, number);
        var mutator = new FuzzMutator(CaseSeed(options.Seed, format, number));
        target.BeginCase();
        double started = options.Clock?.Invoke() ?? 0;
        FuzzVerdict? verdict = null;
        string? thrown = null;
        try
        {
            verdict = target.Run(mutator);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            thrown = $"{e.GetType().Name}: {e.Message} {Where(e)}";
            EngineHost.Current?.Dispose();
        }
        report.Cases++;
        if (options.Clock is { } clock)
        {
            double seconds = clock() - started;
            report.TotalSeconds += seconds;
            if (seconds > report.SlowestSeconds || report.SlowestCase < 0)
            {
                report.SlowestSeconds = seconds;
                report.SlowestCase = number;
            }
            if (seconds > options.HangSeconds)
            {
                var hang = new FuzzFinding(format, options.Seed, number, $"took {seconds:F2} s");
                Keep(report.hangs, hang);
                options.Progress?.Invoke("hang: " + hang);
            }
        }
        if (verdict is { Loaded: true }) report.Loaded++;
        if (verdict is not null) Count(verdict.Loaded ? report.loaded : report.refused, verdict.Kind);
        string? fault = thrown ?? verdict?.Fault;
        if (fault is null) return;
        report.Unexpected++;
        var finding = new FuzzFinding(format, options.Seed, number, fault);
        Keep(report.findings, finding);
        // A long run names each finding as it comes, not only at its end.
        options.Progress?.Invoke(finding.ToString());
    }

    /// <summary>The frame the exception came from, for the report.</summary>
    static string Where(Exception e)
    {
        string trace = e.StackTrace ?? "";
        int end = trace.IndexOf('\n', StringComparison.Ordinal);
        return (end < 0 ? trace : trace[..end]).Trim();
    }

    static void Count(SortedDictionary<string, long> kinds, string kind) => kinds[kind] = kinds.GetValueOrDefault(kind) + 1;

    static void Keep(List<FuzzFinding> list, FuzzFinding finding)
    {
        if (list.Count < FuzzFormatReport.KeptFindings) list.Add(finding);
    }
}
