/*
 * Checks how recorded frames become a summary. Each test fills a FramePacing of fixed capacity
 * through Record, then calls Summarize once and compares medians, 99th percentiles and the list of
 * slow frames. Frame times, vertices and stages are ranked separately, so one summary can mix
 * values from different frames.
 */
namespace Skitter.Engine.Raylib.Tests.Window;

public sealed class FramePacingTests
{
    [Fact]
    public void MedianAndP99AreNearestRank_AndVerticesKeepTheirMedianAndMax()
    {
        var pacing = new FramePacing(200);
        // 98 even frames, then two slow ones: the p99 of 100 frames is the 99th, the first slow one.
        for (int i = 0; i < 98; i++) pacing.Record(5.0, 1000 + i);
        pacing.Record(12.0, 44000);
        pacing.Record(30.0, 40000);

        var s = pacing.Summarize();

        Assert.Equal(100, s.Frames);
        Assert.Equal(5.0, s.MedianMilliseconds);
        Assert.Equal(12.0, s.P99Milliseconds);
        Assert.Equal(2.4, s.P99OverMedian, 6);
        // The 50th of 100 sorted counts is 1000 + 49. The maximum belongs to the 12 ms frame, not
        // to the slowest one.
        Assert.Equal(1049, s.MedianVertices);
        Assert.Equal(44000, s.MaxVertices);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(9, 4)]
    public void FramesPastTheCapacityAreDropped_AndAnEmptyRunSummarizesToNothing(int recorded, int kept)
    {
        var pacing = new FramePacing(4);
        // Times run 1, 2, 3 and so on, so the p99 equals the number of frames kept. Nine frames in
        // a capacity of 4 give 4, which shows that the first ones stay.
        for (int i = 0; i < recorded; i++) pacing.Record(i + 1, i);

        var s = pacing.Summarize();

        Assert.Equal(kept, s.Frames);
        Assert.Equal(kept == 0 ? 0 : kept, s.P99Milliseconds);
        // With no frames the median is 0, and the ratio must be 0 rather than NaN.
        Assert.Equal(0, s.Frames == 0 ? s.P99OverMedian : 0);
    }

    [Fact]
    public void StagesGetTheirOwnMedianAndP99_AndTheSlowFramesShowWhichStageMadeThemSlow()
    {
        var pacing = new FramePacing(100);
        // Even frames draw for 4 ms; the two slow ones spend it in the step instead.
        for (int i = 0; i < 98; i++) pacing.Record(6.0, 1000, new FrameStages(1.0, 4.0, 1.0));
        pacing.Record(20.0, 1000, new FrameStages(15.0, 4.0, 1.0));
        pacing.Record(16.0, 1000, new FrameStages(11.0, 4.0, 1.0));

        var s = pacing.Summarize();

        Assert.Equal(new FrameStages(1.0, 4.0, 1.0), s.MedianStages);
        // Sorted step times end in 1, 11, 15, so the 99th of 100 is 11.
        Assert.Equal(new FrameStages(11.0, 4.0, 1.0), s.P99Stages);
        Assert.Equal(2, s.SlowFrames);
        // The slow frames' stages are averaged: (15 + 11) / 2 = 13 for the step.
        Assert.Equal(new FrameStages(13.0, 4.0, 1.0), s.SlowStages);
    }

    [Fact]
    public void SlowFramesKeepTheirNumbersStagesVerticesAndCensus_InTheOrderTheyCame()
    {
        var pacing = new FramePacing(100);
        var jit = new FrameCensus(40, 9.0, 0, 0, 0, 0, 0, 0, 0);
        var write = new FrameCensus(0, 0, 0, 0, 0, 2, 1, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            // The last argument is the caller's frame number, here 30 + i, and it must come back
            // unchanged instead of the index in the buffer.
            if (i == 31) pacing.Record(20.0, 1200, new FrameStages(15.0, 3.0, 2.0), jit, 61);
            else if (i == 70) pacing.Record(16.0, 1300, new FrameStages(11.0, 3.0, 2.0), write, 100);
            else pacing.Record(6.0, 1000, new FrameStages(1.0, 3.0, 2.0), default, 30 + i);
        }

        var slow = pacing.Summarize().Slowest;

        Assert.Equal(
            [new SlowFrame(61, 20.0, new FrameStages(15.0, 3.0, 2.0), 1200, jit), new SlowFrame(100, 16.0, new FrameStages(11.0, 3.0, 2.0), 1300, write)],
            slow);
        Assert.Empty(new FramePacing(4).Summarize().Slowest);
    }
}
