using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>Plays every shipped level once, unmeasured, before the allocation tests: the runtime's first-use work lands here.</summary>
public sealed class AllocationWarmUp
{
    public AllocationWarmUp()
    {
        for (int level = 0; level < RunnerLevels.Count; level++)
        {
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
            new RunnerBot { FramesPerSecond = 30 }.Play(host, level);
        }
    }
}
