namespace Skitter.Engine.Raylib;

/// <summary>One frame at or above the p99 of a measured run, with where its time went and what happened in it.</summary>
public readonly record struct SlowFrame(int Frame, double Milliseconds, FrameStages Stages, int Vertices, FrameCensus Census)
{
    /// <summary>Above this share of the median's vertices a frame counts as heavy to draw.</summary>
    public const double HeavyVertices = 1.25;

    /// <summary>
    /// The likeliest cause, against the run's typical frame (<paramref name="median"/> its stages' medians): the JIT
    /// or a collection when either took at least half the time over the median frame; else the stage that grew
    /// most, explained by what happened in it (a write or a scene's work in a slow step, heavy vertices in a slow
    /// draw or present).
    /// </summary>
    public FrameBlame Blame(double medianMilliseconds, FrameStages median, int medianVertices)
    {
        double extra = Milliseconds - medianMilliseconds;
        if (extra <= 0) extra = double.Epsilon;
        if (Census.CompileMilliseconds >= extra / 2) return FrameBlame.Jit;
        if (Census.PauseMilliseconds >= extra / 2) return FrameBlame.Collection;
        double step = Stages.Step - median.Step;
        double draw = Stages.Draw - median.Draw;
        double present = Stages.Present - median.Present;
        double window = Milliseconds - Stages.Step - Stages.Draw - Stages.Present
            - Math.Max(0, medianMilliseconds - median.Step - median.Draw - median.Present);
        bool heavy = Vertices > medianVertices * HeavyVertices;
        if (step >= draw && step >= present && step >= window)
            return Census.Writes > 0 ? FrameBlame.Write
                : Census.ScenesBuilt + Census.ObjectsCopied > 0 ? FrameBlame.Scene
                : FrameBlame.Step;
        if (draw >= present && draw >= window) return heavy ? FrameBlame.Vertices : FrameBlame.Draw;
        if (present >= window) return heavy ? FrameBlame.Vertices : FrameBlame.Present;
        return FrameBlame.Window;
    }
}
