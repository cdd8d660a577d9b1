using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Skitter.Engine.Raylib.Tests;

public sealed partial class StartupClockTests
{
    [GeneratedRegex(@"^startup: first frame (\d+) ms after the process started \(runtime to Main (\d+) ms, window (\d+) ms, save (\d+) ms\)$")]
    private static partial Regex Line();

    [Fact]
    public void Counts_from_the_process_start_not_from_the_clock_and_lists_stages_as_they_ended()
    {
        // This test process has been running a while: a clock that started at Main would read about 0.
        long main = Stopwatch.GetTimestamp();
        var clock = new StartupClock(main);
        Assert.InRange(clock.AtMain, 1, 3_600_000);
        Assert.InRange(clock.Now - clock.AtMain, 0, 60_000);

        clock.Record("window", clock.AtMain);
        clock.Record("save", clock.Now);
        Assert.Contains("first frame not shown", clock.Report(), StringComparison.Ordinal);
        clock.MarkFirstFrame();

        var match = Line().Match(clock.Report());
        Assert.True(match.Success, clock.Report());
        double total = double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(clock.FirstFrame!.Value, total, 0.5);
        Assert.True(total >= clock.AtMain, clock.Report());
    }

    [Fact]
    public void Announces_the_first_frame_once_and_keeps_its_time()
    {
        var clock = new StartupClock(Stopwatch.GetTimestamp());
        int shown = 0;
        clock.FirstFrameShown += () => shown++;

        clock.MarkFirstFrame();
        double first = clock.FirstFrame!.Value;
        clock.MarkFirstFrame();

        Assert.Equal(1, shown);
        Assert.Equal(first, clock.FirstFrame);
    }

    [Fact]
    public void Keeps_every_stage_recorded_from_other_threads_at_once()
    {
        var clock = new StartupClock(Stopwatch.GetTimestamp());

        Parallel.For(0, 2000, i => clock.Record($"s{i}", clock.Now));

        var report = clock.Report();
        for (int i = 0; i < 2000; i++)
            Assert.Contains($", s{i} ", report, StringComparison.Ordinal);
    }

    [Fact]
    public void Reads_the_process_age_from_the_kernel_as_the_process_type_does()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Spawned a moment ago: an age read from the wrong field or on the wrong scale would be far off.
        using var self = Process.GetCurrentProcess();
        double expected = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;

        double? age = StartupClock.LinuxProcessAge();

        Assert.NotNull(age);
        // Both count from the start's clock tick (10 ms), the process type on the wall clock, which may be stepped
        // against the boot clock, and a busy machine may pause the thread between the two readings: a wrong field
        // or tick rate is off by far more (a tenth or ten times the age; this process has run at least a second).
        double slack = Math.Max(250, expected / 10);
        Assert.InRange(age.Value, expected - slack, expected + slack);
    }
}
