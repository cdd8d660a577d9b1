using BenchmarkDotNet.Attributes;
using Skitter.Content;
using Skitter.Content.Bot;

namespace Skitter.Bench;

/// <summary>
/// <see cref="PlayedLevelBench"/> for the other scenes: each race, bounce level and conquest course, and the free-play town after the first runner level, played
/// by its bot at 30 frames per second, the bytes of the frames after the tap printed at the end of its runs (the lowest).
/// </summary>
[MemoryDiagnoser]
public class PlayedSceneBench
{
    EngineHost host = null!;
    long afterLoad;
    long lowest = long.MaxValue;
    int runs;

    [Params("race 0", "race 1", "race 2", "race 3", "race 4", "bounce 0", "bounce 1", "bounce 2", "bounce 3", "bounce 4", "conquest 0", "conquest 1", "conquest 2", "conquest 3", "conquest 4", "conquest 5", "conquest 6", "conquest 7", "conquest 8", "town 0")]
    public string Play { get; set; } = "race 0";

    [GlobalSetup]
    public void Setup() => host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {Play}: frames after load allocated {lowest} B (lowest of {runs} runs)");
        host.Dispose();
    }

    void Step(EngineHost h, double delta)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(delta);
        afterLoad += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Benchmark]
    public bool PlayScene()
    {
        Prefs.Store = new MemoryPrefsStore();
        afterLoad = 0;
        var parts = Play.Split(' ');
        int level = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        bool done = parts[0] switch
        {
            "race" => new RaceBot { FramesPerSecond = 30, StepFrame = Step }.Play(host, level).Completed,
            "bounce" => new ShootingBot { FramesPerSecond = 30, StepFrame = Step }.Play(host, level).Outcome == BotOutcome.Completed,
            // A runner level, then 90 s in the free-play town: only the town's frames are counted.
            "town" => new FreePlayBot { FramesPerSecond = 30, TimeLimit = 90, StepFrame = Step }.Play(host, level).ReachedTown,
            _ => new ConquestBot { FramesPerSecond = 30, StepFrame = Step }.Play(host, level).Outcome != BotOutcome.TimedOut,
        };
        lowest = Math.Min(lowest, afterLoad);
        runs++;
        return done;
    }
}
