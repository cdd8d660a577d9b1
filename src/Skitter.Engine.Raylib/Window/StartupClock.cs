using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Times a start: from the moment the operating system started the process (so the runtime's own start
/// counts, not just Main's) to the end of the first frame shown, with the stages on the way. Stages may
/// run on other threads and overlap; each keeps its own duration. Linux records a process's start in
/// clock ticks (10 ms), so single runs are that coarse: take the median of several.
/// </summary>
public sealed partial class StartupClock
{
    readonly long mainTimestamp;
    readonly double toMain;
    readonly Lock gate = new();
    readonly List<(string Stage, double Milliseconds)> stages = [];

    /// <param name="mainTimestamp">A <see cref="Stopwatch.GetTimestamp"/> taken as Main began.</param>
    public StartupClock(long mainTimestamp)
    {
        this.mainTimestamp = mainTimestamp;
        // The recorded start is coarse (clock ticks) and can land after Main on a busy machine: never below zero.
        toMain = Math.Max(0, ProcessAge() - Stopwatch.GetElapsedTime(mainTimestamp).TotalMilliseconds);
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

    /// <summary>Milliseconds since the operating system started this process.</summary>
    static double ProcessAge()
    {
        if (OperatingSystem.IsLinux() && LinuxProcessAge() is double age)
            return age;
        using var self = Process.GetCurrentProcess();
        return (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
    }

    /// <summary>
    /// The kernel's own figures, read directly: the process type and the local time zone it needs took about
    /// 10 ms of the main thread, counted in every start measured. Null when they cannot be read.
    /// </summary>
    internal static double? LinuxProcessAge()
    {
        try
        {
            string stat = File.ReadAllText("/proc/self/stat");
            // The name in parentheses may hold spaces; after it every field is plain. The start time is the
            // line's 22nd field (the 20th after the name), in clock ticks since boot.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticksPerSecond = SystemConfiguration(ClockTicksName);
            if (fields.Length < 20 || ticksPerSecond <= 0
                || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out long started)
                || ReadClock(BootClock, out var now) != 0)
                return null;
            return (now.Seconds * 1000.0) + (now.Nanoseconds / 1e6) - (started * 1000.0 / ticksPerSecond);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The clock the kernel counts a process's start time on, and sysconf's name for its ticks per second.
    const int BootClock = 7;
    const int ClockTicksName = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static partial int ReadClock(int clock, out TimeSpec time);

    [LibraryImport("libc.so.6", EntryPoint = "sysconf")]
    private static partial long SystemConfiguration(int name);
}
