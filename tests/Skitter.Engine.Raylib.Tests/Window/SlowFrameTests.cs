namespace Skitter.Engine.Raylib.Tests.Window;

public sealed class SlowFrameTests
{
    // The run's typical frame: 6 ms, of it 1 in the step, 2 drawing, 2.5 presenting, 0.5 between; 10,000 vertices.
    const double MedianMs = 6;
    static readonly FrameStages Median = new(1, 2, 2.5);
    const int MedianVertices = 10_000;

    [Theory]
    // The JIT or a collection taking half the extra time wins over any stage.
    [InlineData(14, 7, 2, 2.5, 10_000, 6, 0, 0, 0, FrameBlame.Jit)]
    [InlineData(14, 1.2, 2, 8, 10_000, 0, 5, 0, 0, FrameBlame.Collection)]
    // A slow step is explained by what happened in it; a little JIT does not take the blame.
    [InlineData(12, 6.5, 2, 2.5, 10_000, 0.5, 0, 1, 0, FrameBlame.Write)]
    [InlineData(12, 6.5, 2, 2.5, 10_000, 0, 0, 0, 2, FrameBlame.Scene)]
    [InlineData(12, 6.5, 2, 2.5, 10_000, 1, 0, 0, 0, FrameBlame.Step)]
    // A slow draw or present is the vertices when there were well above the median's, else the stage.
    [InlineData(12, 1, 6.5, 2.5, 15_000, 0, 0, 0, 0, FrameBlame.Vertices)]
    [InlineData(12, 1, 6.5, 2.5, 10_500, 0, 0, 0, 0, FrameBlame.Draw)]
    [InlineData(12, 1, 2, 8.5, 10_000, 0, 0, 0, 0, FrameBlame.Present)]
    [InlineData(12, 1, 2, 8.5, 14_000, 0, 0, 0, 0, FrameBlame.Vertices)]
    // A write in a frame whose step stayed ordinary is not what made it slow.
    [InlineData(12, 1.2, 2, 8.3, 10_000, 0, 0, 1, 0, FrameBlame.Present)]
    // Time outside the three stages.
    [InlineData(12, 1, 2, 2.5, 10_000, 0, 0, 0, 0, FrameBlame.Window)]
    public void BlamesTheCauseThatTookTheExtraTime(double ms, double step, double draw, double present, int vertices,
        double compileMs, double pauseMs, int writes, int copied, FrameBlame expected)
    {
        var census = new FrameCensus(compileMs > 0 ? 3 : 0, compileMs, pauseMs > 0 ? 1 : 0, 0, pauseMs, writes, 0, 0, copied);
        var slow = new SlowFrame(40, ms, new FrameStages(step, draw, present), vertices, census);

        Assert.Equal(expected, slow.Blame(MedianMs, Median, MedianVertices));
    }
}
