using BenchmarkDotNet.Attributes;
using Skitter.Content;
using Skitter.Content.Bot;

namespace Skitter.Bench;

/// <summary>
/// The bot plays the first runner level at 30 frames per second. The memory diagnoser's figure includes the
/// scene's load; the bytes of the frames after load alone are printed at the end of the run.
/// </summary>
[MemoryDiagnoser]
public class PlayedLevelBench
{
    EngineHost host = null!;
    RunnerBot bot = null!;
    long afterLoad;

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
        Console.WriteLine($"// frames after load allocated {afterLoad} B in the last run");
        host.Dispose();
    }

    [Benchmark]
    public bool Level0()
    {
        Prefs.Store = new MemoryPrefsStore();
        afterLoad = 0;
        return bot.Play(host, 0).Completed;
    }
}
