using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Bytes allocated by the frames of a played level after it loaded, every shipped level played by the bot
/// at 30 frames per second. "After load" begins with the first frame after the tap that starts the run: the
/// scene's load, every object's Awake and Start (pools filled, kept tweens made and parked, texts made) and
/// the bot's settling steps come before it and are not counted. Every level is played once first, unmeasured
/// (<see cref="AllocationWarmUp"/>), so what the runtime makes on first use (types loaded, code compiled) is
/// out of the figure whichever tests ran before in the process. The game is deterministic, so each level's
/// figure is exact; the bound is what still grows on first use (physics, render and behaviour lists meeting
/// pooled swords, the planner) or allocates once per level (the end's coin text and log line, the complete
/// screen's routine, the walkers' unsubscribing from the fail event).
/// </summary>
[Collection("Engine statics")]
public sealed class AllocationTests : IDisposable, IClassFixture<AllocationWarmUp>
{

    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>
    /// Bytes a played level may allocate after load. Measured: 2.4 to 25 KB a level (level 12 the most), varying
    /// by a few KB between runs of the same code for reasons not yet found, so this is a bound with room, not the
    /// goal of 0 B: it catches what mattered here (a model rebuilt at every level-up, about 31 KB each; the bot's
    /// planner allocating inside the fixed step, 0.7 to 3.4 MB a level; popups starting tweens, 60 to 166 KB).
    /// </summary>
    const long Bound = 48_000;

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, RunnerLevels.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void APlayedLevelStaysWithinItsAllocationBoundAndMakesNoModel(int level)
    {
        long total = 0;
        int childrenAtStart = -1;
        Transform? holder = null;
        var bot = new RunnerBot
        {
            FramesPerSecond = 30,
            StepFrame = (host, delta) =>
            {
                if (holder is null)
                {
                    holder = RefrenceManager.Instance.spiderHandler!.insectHolder!;
                    childrenAtStart = holder.childCount;
                }
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step(delta);
                long frame = GC.GetAllocatedBytesForCurrentThread() - before;
                total += frame;
            },
        };
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        var result = bot.Play(host, level);

        Assert.True(result.Completed, result.ToString());
        var handler = RefrenceManager.Instance.spiderHandler!;
        Assert.True(result.SpiderLevel > 1, "the run should have levelled up at least once");
        // Every level's model was made at load: the run only swapped them.
        Assert.Equal(childrenAtStart, holder!.childCount);
        Assert.Equal(SpiderUpgradeManager.instance!.profiles!.spiderDataSheets.Length, childrenAtStart);
        Assert.Same(holder, handler.currentInsect!.transform.parent);
        Assert.Equal(1, Enumerable.Range(0, holder.childCount).Count(i => holder.GetChild(i).gameObject.activeSelf));
        Assert.InRange(total, 0, Bound);
    }
}
