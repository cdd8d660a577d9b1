using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Bytes allocated by the frames of a played level after it loaded, every shipped level played by the bot
/// at 30 frames per second. The game is deterministic, so each level's figure is exact; the bound is what
/// still allocates on events (tween and delayed-call starts, popup texts, trigger bookkeeping growing).
/// </summary>
[Collection("Engine statics")]
public sealed class AllocationTests : IDisposable
{
    public AllocationTests()
    {
        Prefs.Store = new MemoryPrefsStore();
    }

    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>
    /// Bytes a played level may allocate after load: the most measured is 165.6 KB (level 7), and a level played
    /// first in a process allocates some kilobytes more for what is made on first use. Before models were kept,
    /// level 7 allocated 527 KB, a level-up alone about 31 KB.
    /// </summary>
    const long Bound = 175_000;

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
