namespace Skitter.Engine.Raylib;

/// <summary>Frame times (milliseconds) and vertices per frame of a measured run; see <see cref="FramePacing"/>.</summary>
public readonly record struct FramePacingSummary(int Frames, double MedianMilliseconds, double P99Milliseconds, int MedianVertices, int MaxVertices)
{
    /// <summary>How much slower the slow frames are than the typical one; 1 is perfectly even.</summary>
    public double P99OverMedian => MedianMilliseconds > 0 ? P99Milliseconds / MedianMilliseconds : 0;
}
