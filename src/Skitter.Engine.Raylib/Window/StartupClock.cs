using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Times a start: from the moment the operating system started the process (so the runtime's own start
/// counts, not just Main's) to the end of the first frame shown, with the stages on the way. Stages may
/// run on other threads and overlap; each keeps its own duration. Linux records a process's start in
/// clock ticks (10 ms), so single runs are that coarse: take the median of several.
/// </summary>
public sealed class StartupClock
{
    readonly long mainTimestamp;
    readonly double toMain;
    readonly Lock gate = new();
    readonly List<(string Stage, double Milliseconds)> stages = [];

    /// <param name="mainTimestamp">A <see cref="Stopwatch.GetTimestamp"/> taken as Main began.</param>
    public StartupClock(long mainTimestamp)
    {
        this.mainTimestamp = mainTimestamp;
        using var self = Process.GetCurrentProcess();
        // The recorded start is coarse (clock ticks) and can land after Main on a busy machine: never below zero.
        toMain = Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds - Stopwatch.GetElapsedTime(mainTimestamp).TotalMilliseconds);
    }

    /// <summary>Raised on the main thread once, right after the first frame was shown.</summary>
    public event Action? FirstFrameShown;

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => toMain + Stopwatch.GetElapsedTime(mainTimestamp).TotalMilliseconds;

    /// <summary>The <see cref="Now"/> at which Main began.</summary>
    public double AtMain => toMain;

    /// <summary>Milliseconds from the process's start to the end of the first frame shown, once it was.</summary>
    public double? FirstFrame { get; private set; }

    /// <summary>Records <paramref name="stage"/> as having run from <paramref name="startedAt"/> (a <see cref="Now"/>) until now; any thread.</summary>
    public void Record(string stage, double startedAt)
    {
        double took = Now - startedAt;
        lock (gate)
            stages.Add((stage, took));
    }

    /// <summary>Called by the window after the first frame; later calls do nothing.</summary>
    public void MarkFirstFrame()
    {
        if (FirstFrame is not null)
            return;
        FirstFrame = Now;
        FirstFrameShown?.Invoke();
    }

    /// <summary>One line: the total, then the time to Main and each stage in the order they ended.</summary>
    public string Report()
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"startup: first frame {FirstFrame?.ToString("F0", CultureInfo.InvariantCulture) ?? "not shown"} ms after the process started (runtime to Main {toMain:F0} ms");
        lock (gate)
        {
            foreach (var (stage, ms) in stages)
                line.Append(CultureInfo.InvariantCulture, $", {stage} {ms:F0} ms");
        }
        return line.Append(')').ToString();
    }
}
