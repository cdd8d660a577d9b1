namespace Skitter.Engine.Raylib;

/// <summary>Frame times (milliseconds) and vertices per frame of a measured run; see <see cref="FramePacing"/>.</summary>
public readonly record struct FramePacingSummary(int Frames, double MedianMilliseconds, double P99Milliseconds, int MedianVertices, int MaxVertices)
{
    /// <summary>How much slower the slow frames are than the typical one; 1 is perfectly even.</summary>
    public double P99OverMedian => MedianMilliseconds > 0 ? P99Milliseconds / MedianMilliseconds : 0;

    /// <summary>Each stage's own median over the run.</summary>
    public FrameStages MedianStages { get; init; }

    /// <summary>Each stage's own 99th percentile over the run.</summary>
    public FrameStages P99Stages { get; init; }

    /// <summary>Frames at or above the p99 frame time.</summary>
    public int SlowFrames { get; init; }

    /// <summary>The mean stages of those slow frames: which stage makes them slow.</summary>
    public FrameStages SlowStages { get; init; }

    /// <summary>Each of those slow frames, in the order they came.</summary>
    public IReadOnlyList<SlowFrame> Slowest { get => slowest ?? []; init => slowest = value; }

    readonly IReadOnlyList<SlowFrame>? slowest;
}
