namespace Skitter.Engine.Raylib;

/// <summary>
/// Per-frame wall time, submitted vertices, stage times and census of a measured run, kept in arrays sized up front
/// so recording allocates nothing. <see cref="Summarize"/> gives the median, the 99th percentile, the vertex
/// figures, each stage's median and p99, and the slow frames (those at or above the p99), each and their mean stages.
/// </summary>
public sealed class FramePacing
{
    readonly double[] milliseconds;
    readonly int[] vertices;
    readonly FrameStages[] stages;
    readonly FrameCensus[] censuses;
    readonly int[] frames;
    int count;

    /// <summary>Keeps the first <paramref name="capacity"/> frames recorded; later ones are dropped.</summary>
    public FramePacing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        milliseconds = new double[capacity];
        vertices = new int[capacity];
        stages = new FrameStages[capacity];
        censuses = new FrameCensus[capacity];
        frames = new int[capacity];
    }

    public int Count => count;

    /// <summary>Keeps one frame; <paramref name="frame"/> is its number in the run for the slow frames' list (below 0: the count so far).</summary>
    public void Record(double frameMilliseconds, int frameVertices, FrameStages frameStages = default, FrameCensus census = default, int frame = -1)
    {
        if (count == milliseconds.Length) return;
        milliseconds[count] = frameMilliseconds;
        vertices[count] = frameVertices;
        stages[count] = frameStages;
        censuses[count] = census;
        frames[count] = frame < 0 ? count : frame;
        count++;
    }

    /// <summary>Sorts copies of the samples; call once, after the run.</summary>
    public FramePacingSummary Summarize()
    {
        if (count == 0) return default;
        var times = milliseconds.AsSpan(0, count).ToArray();
        var counts = vertices.AsSpan(0, count).ToArray();
        Array.Sort(times);
        Array.Sort(counts);
        double p99 = Rank(times, 0.99);
        var step = new double[count];
        var draw = new double[count];
        var present = new double[count];
        double slowStep = 0, slowDraw = 0, slowPresent = 0;
        int slow = 0;
        var slowest = new List<SlowFrame>();
        for (int i = 0; i < count; i++)
        {
            var s = stages[i];
            (step[i], draw[i], present[i]) = (s.Step, s.Draw, s.Present);
            if (milliseconds[i] < p99) continue;
            slowStep += s.Step;
            slowDraw += s.Draw;
            slowPresent += s.Present;
            slow++;
            slowest.Add(new SlowFrame(frames[i], milliseconds[i], s, vertices[i], censuses[i]));
        }
        Array.Sort(step);
        Array.Sort(draw);
        Array.Sort(present);
        return new FramePacingSummary(count, Rank(times, 0.5), p99, Rank(counts, 0.5), counts[^1])
        {
            MedianStages = new FrameStages(Rank(step, 0.5), Rank(draw, 0.5), Rank(present, 0.5)),
            P99Stages = new FrameStages(Rank(step, 0.99), Rank(draw, 0.99), Rank(present, 0.99)),
            SlowFrames = slow,
            SlowStages = new FrameStages(slowStep / slow, slowDraw / slow, slowPresent / slow),
            Slowest = slowest,
        };
    }

    // Nearest rank: the smallest sample at or above the share asked for, so p99 of 100 frames is the 99th.
    static T Rank<T>(T[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
