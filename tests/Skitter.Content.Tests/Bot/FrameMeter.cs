using System.Globalization;
using System.Text;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Counts the bytes each frame of a bot's play allocates, from its first measured frame on (the load's garbage is
/// collected just before it), and names the first allocating frames with what changed in them. A frame in which a
/// garbage collection fell and that seemed to allocate is not counted but kept as <see cref="Disturbed"/>: the
/// collection retired the thread's allocation buffer, whose unused rest then reads as allocated.
/// </summary>
internal sealed class FrameMeter
{
    readonly StringBuilder report = new();
    bool collected;

    public long Total { get; private set; }
    public int Frames { get; private set; }
    public int Allocating { get; private set; }
    public string? Disturbed { get; private set; }

    /// <summary>The step a bot calls for each measured frame.</summary>
    public void Step(EngineHost host, double delta)
    {
        if (!collected)
        {
            collected = true;
            // The load's garbage goes now, so collections in the run are rare.
            GC.Collect();
        }
        var before = RunState.Now();
        int collections = GC.CollectionCount(0);
        long start = GC.GetAllocatedBytesForCurrentThread();
        host.Step(delta);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Frames++;
        if (bytes == 0) return;
        if (GC.CollectionCount(0) != collections)
        {
            Disturbed ??= $"frame {Frames}, {bytes} B";
            return;
        }
        Total += bytes;
        // The report is built outside the measured step: what changed names the event that allocated.
        if (++Allocating <= 5) report.Append(CultureInfo.InvariantCulture, $"\n  frame {Frames} ({Time.time:0.00} s): {bytes} B; {before.Changes(RunState.Now())}");
    }

    /// <summary>"allocated N B in A of F frames after load:" and the first allocating frames.</summary>
    public string Describe() => $"allocated {Total} B in {Allocating} of {Frames} frames after load:{report}";
}
