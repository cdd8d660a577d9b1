/*
 * Checks the text written about slow frames. The first test records a run, summarizes it and lets
 * Write print a line per slow frame, then a count per cause, each behind the given prefix. The
 * second formats a single frame through Line, with the cause passed in, and checks that an empty
 * summary prints nothing.
 */
namespace Skitter.Engine.Raylib.Tests.Window;

public sealed class SlowFrameReportTests
{
    [Fact]
    public void EachSlowFrameGetsALineWithWhatHappenedInIt_ThenTheCountPerCause()
    {
        var pacing = new FramePacing(200);
        for (int i = 0; i < 197; i++) pacing.Record(6.0, 10_000, new FrameStages(1.0, 2.0, 2.5), default, 30 + i);
        // Compiling took 8.5 of the 10 ms above the median, enough to take the blame from the
        // step.
        pacing.Record(16.0, 10_000, new FrameStages(10.0, 2.0, 2.5), new FrameCensus(12, 8.5, 0, 0, 0, 0, 0, 0, 0), 300);
        // Here 0.2 ms of compiling is too little, so the 8 ms longer step goes to the writes made
        // in it.
        pacing.Record(15.0, 10_000, new FrameStages(9.0, 2.0, 2.5), new FrameCensus(1, 0.2, 0, 0, 0, 2, 3, 0, 0), 301);
        // The step stayed at its usual 1 ms, so the scene built in it is listed but not blamed;
        // the present took the extra 8 ms.
        pacing.Record(14.0, 10_000, new FrameStages(1.0, 2.0, 10.5), new FrameCensus(0, 0, 1, 1, 0.1, 0, 0, 1, 1), 302);
        var output = new StringWriter();

        SlowFrameReport.Write(output, "culling on: ", pacing.Summarize());

        Assert.Equal(
        [
            "culling on: slow frame 300: 16.00 ms (step / draw / present 10.00 / 2.00 / 2.50), 10000 vertices; 12 methods compiled in 8.50 ms: jit",
            "culling on: slow frame 301: 15.00 ms (step / draw / present 9.00 / 2.00 / 2.50), 10000 vertices; 1 method compiled in 0.20 ms, "
                + "2 save writes, 3 analytics writes: write",
            "culling on: slow frame 302: 14.00 ms (step / draw / present 1.00 / 2.00 / 10.50), 10000 vertices; 1 collection (1 of gen 1 or 2) pausing 0.10 ms, "
                + "1 scene built, 1 object copied: present (machine)",
            "culling on: slow frames by cause: jit 1, write 1, present (machine) 1",
        ], output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void AFrameWithNothingBesidesItsOwnWorkSaysSo_AndAnEmptyRunWritesNothing()
    {
        var quiet = new SlowFrame(45, 19.0, new FrameStages(13.0, 3.0, 2.9), 13_929, default);
        Assert.Equal("slow frame 45: 19.00 ms (step / draw / present 13.00 / 3.00 / 2.90), 13929 vertices; nothing else happened: step",
            SlowFrameReport.Line(quiet, FrameBlame.Step));

        var output = new StringWriter();
        SlowFrameReport.Write(output, "", default);
        Assert.Equal("", output.ToString());
    }
}
