using BenchmarkDotNet.Attributes;
using Skitter.Content;
using Skitter.Content.Bot;

namespace Skitter.Bench;

/// <summary>
/// The bot plays each runner level at 30 frames per second. The memory diagnoser's figure includes the scene's
/// load; the bytes of the frames after load alone are printed at the end of each level's runs, the lowest of
/// them: the runtime's tier-up pauses can move the thread's allocation counter by a few KB that no object took,
/// and only ever upwards.
/// </summary>
[MemoryDiagnoser]
public class PlayedLevelBench
{
    EngineHost host = null!;
    RunnerBot bot = null!;
    long afterLoad;
    long lowest = long.MaxValue;
    long highest;
    int runs;

    [Params(0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        bot = new RunnerBot
        {
            FramesPerSecond = 30,
            StepFrame = (h, delta) =>
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                h.Step(delta);
                afterLoad += GC.GetAllocatedBytesForCurrentThread() - before;
            },
        };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// level {Level}: frames after load allocated {lowest} B (lowest of {runs} runs; highest {highest} B)");
        host.Dispose();
    }

    [Benchmark]
    public bool Play()
    {
        Prefs.Store = new MemoryPrefsStore();
        afterLoad = 0;
        bool completed = bot.Play(host, Level).Completed;
        lowest = Math.Min(lowest, afterLoad);
        highest = Math.Max(highest, afterLoad);
        runs++;
        return completed;
    }
}
