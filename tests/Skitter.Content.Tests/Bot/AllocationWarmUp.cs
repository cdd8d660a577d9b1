/*
 * Constructing the class does all the work: three loops play the runner levels, the scenes listed
 * by the allocation tests and the conquest courses. Nothing is asserted or measured. Each play
 * gets a host of its own, disposed at the end of its loop pass, so two hosts are never open
 * together here.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>Plays every shipped level of every measured scene once, unmeasured, before the allocation tests: the runtime's first-use work lands here.</summary>
public sealed class AllocationWarmUp
{
    public AllocationWarmUp()
    {
        for (int level = 0; level < RunnerLevels.Count; level++)
        {
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
            new RunnerBot { FramesPerSecond = 30 }.Play(host, level);
        }
        foreach (var play in AllocationTests.Scenes)
        {
            // A new store for each play keeps progress saved by one out of the next.
            Prefs.Store = new MemoryPrefsStore();
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
            AllocationTests.PlayScene(host, (string)play[0], (int)play[1], null, out _);
        }
        foreach (var course in AllocationTests.ConquestCourses)
        {
            Prefs.Store = new MemoryPrefsStore();
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
            new ConquestBot { FramesPerSecond = 30 }.Play(host, course);
        }
    }
}
