namespace Skitter.Engine.Raylib;

/// <summary>
/// Per-frame wall time and submitted vertices of a measured run, kept in arrays sized up front so recording
/// allocates nothing. <see cref="Summarize"/> gives the median, the 99th percentile and the vertex figures.
/// </summary>
public sealed class FramePacing
{
    readonly double[] milliseconds;
    readonly int[] vertices;
    int count;

    /// <summary>Keeps the first <paramref name="capacity"/> frames recorded; later ones are dropped.</summary>
    public FramePacing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        milliseconds = new double[capacity];
        vertices = new int[capacity];
    }

    public int Count => count;

    public void Record(double frameMilliseconds, int frameVertices)
    {
        if (count == milliseconds.Length) return;
        milliseconds[count] = frameMilliseconds;
        vertices[count] = frameVertices;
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
        return new FramePacingSummary(count, Rank(times, 0.5), Rank(times, 0.99), Rank(counts, 0.5), counts[^1]);
    }

    // Nearest rank: the smallest sample at or above the share asked for, so p99 of 100 frames is the 99th.
    static T Rank<T>(T[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
