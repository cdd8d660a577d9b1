using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Bytes allocated by the frames of a played level after it loaded, every shipped level played by the bot
/// at 30 frames per second. "After load" begins with the first frame after the tap that starts the run: the
/// scene's load, every object's Awake and Start (pools filled, kept tweens made and parked, texts made) and
/// the bot's settling steps come before it and are not counted. Every level is played once first, unmeasured
/// (<see cref="AllocationWarmUp"/>), so what the runtime makes on first use (types initialised, code compiled)
/// is out of the figure whichever tests ran before in the process. The game is deterministic, so the figure is
/// exact and the bound is 0 B.
/// </summary>
/// <remarks>
/// The thread's allocation counter jumps by the unused rest of its allocation buffer, 1 to 8 KB that no object
/// took, when the runtime stops every thread in a frame: to move methods to optimised code, so the test assembly
/// runs without tiered compilation (see its project file), or for a garbage collection, so a play in which one
/// fell in a frame that seemed to allocate is played again.
/// </remarks>
[Collection("Engine statics")]
public sealed class AllocationTests : IDisposable, IClassFixture<AllocationWarmUp>
{
    public void Dispose() => EngineHost.Current?.Dispose();

    public static TheoryData<int> Levels => [.. Enumerable.Range(0, RunnerLevels.Count)];

    [Fact]
    public void TheMeasurementRunsWithoutTieredCompilation() =>
        Assert.True(AppContext.TryGetSwitch("System.Runtime.TieredCompilation", out bool tiered) && !tiered, "the project file should switch tiered compilation off");

    /// <summary>Plays of a level allowed for one undisturbed measurement.</summary>
    const int Attempts = 3;

    [Theory]
    [MemberData(nameof(Levels))]
    public void APlayedLevelAllocatesNothingAfterLoadAndMakesNoModel(int level)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (Play(level) is { } disturbed)
            {
                Assert.True(attempt < Attempts, $"level {level + 1}: a collection fell in an allocating frame in each of {Attempts} plays ({disturbed})");
                continue;
            }
            return;
        }
    }

    /// <summary>
    /// Plays and checks the level; a description of the disturbed frame when a garbage collection fell in a frame
    /// that seemed to allocate. A collection retires the thread's allocation buffer, and its unused rest then reads
    /// as allocated, so such a frame says nothing and the deterministic level is played again.
    /// </summary>
    static string? Play(int level)
    {
        var meter = new FrameMeter();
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
                meter.Step(host, delta);
            },
        };
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Analytics = new DiscardingAnalytics() });
        var result = bot.Play(host, level);

        Assert.True(result.Completed, result.ToString());
        var handler = RefrenceManager.Instance.spiderHandler!;
        Assert.True(result.SpiderLevel > 1, "the run should have levelled up at least once");
        // Every level's model was made at load: the run only swapped them.
        Assert.Equal(childrenAtStart, holder!.childCount);
        Assert.Equal(SpiderUpgradeManager.instance!.profiles!.spiderDataSheets.Length, childrenAtStart);
        Assert.Same(holder, handler.currentInsect!.transform.parent);
        Assert.Equal(1, Enumerable.Range(0, holder.childCount).Count(i => holder.GetChild(i).gameObject.activeSelf));
        Assert.True(meter.Total == 0, $"level {level + 1} {meter.Describe()}");
        return meter.Disturbed;
    }

    /// <summary>The free-play town, reached after a runner level and roamed for 90 s by <see cref="FreePlayBot"/>.</summary>
    public const string FreePlayTown = "free play";

    /// <summary>The other scenes by name and level: every race and bounce level, in the order a player meets them, and the town after the first runner level.</summary>
    public static TheoryData<string, int> Scenes
    {
        get
        {
            var plays = new TheoryData<string, int>();
            for (int race = 0; race < RaceLevels.Count; race++) plays.Add(RaceScene.Name, race);
            for (int level = 0; level < BounceLevels.Count; level++) plays.Add(BounceScene.Name, level);
            plays.Add(FreePlayTown, 0);
            return plays;
        }
    }

    /// <summary>
    /// The scene's level played by its bot from the first frame after the tap to its end: its pools, kept tweens,
    /// texts and waits were made at load, so no frame allocates.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void APlayedSceneAllocatesNothingAfterLoad(string scene, int level)
    {
        for (int attempt = 1; ; attempt++)
        {
            Prefs.Store = new MemoryPrefsStore();
            var meter = new FrameMeter();
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Analytics = new DiscardingAnalytics() });
            string outcome = PlayScene(host, scene, level, meter.Step, out bool finished);
            Assert.True(finished, $"{scene} {level}: {outcome}");
            if (meter.Disturbed is { } disturbed)
            {
                Assert.True(attempt < Attempts, $"{scene} {level}: a collection fell in an allocating frame in each of {Attempts} plays ({disturbed})");
                continue;
            }
            Assert.True(meter.Total == 0, $"{scene} {level} ({outcome}) {meter.Describe()}");
            return;
        }
    }

    /// <summary>Every conquest course, the gauntlet (lost) last.</summary>
    public static TheoryData<int> ConquestCourses => [.. Enumerable.Range(0, ConquestLevels.Count)];

    /// <summary>
    /// A conquest course played by its bot from the first frame after the tap: every copy a gate hands out was made at
    /// load (the crowd's growth made 7.5 MB on the first course), and so were the boss's hit pop, fall and health
    /// texts, the crowd's turn back and hiding, the subtraction gates' shrink and the end screens' steps, so no frame
    /// allocates, won or lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(ConquestCourses))]
    public void AConquestCourseAllocatesNothingAfterLoadWithCopiesMadeAtLoad(int course)
    {
        for (int attempt = 1; ; attempt++)
        {
            Prefs.Store = new MemoryPrefsStore();
            var meter = new FrameMeter();
            using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, Analytics = new DiscardingAnalytics() });
            var result = new ConquestBot { FramesPerSecond = 30, StepFrame = meter.Step }.Play(host, course);
            var crowd = Gate_Systems.MultiplierManager.Instance!;
            Assert.True(result.Outcome != BotOutcome.TimedOut && result.LargestCrowd > 10, result.ToString());
            Assert.Equal(0, crowd.CopiesMadeInPlay);
            Assert.True(crowd.CopiesWaiting > 0, "the course should hold more copies than the bot's play needs");
            if (meter.Disturbed is { } disturbed)
            {
                Assert.True(attempt < Attempts, $"conquest {course}: a collection fell in an allocating frame in each of {Attempts} plays ({disturbed})");
                continue;
            }
            Assert.True(meter.Total == 0, $"conquest {course} ({result}) {meter.Describe()}");
            return;
        }
    }

    /// <summary>Plays <paramref name="level"/> of <paramref name="scene"/> with its bot, each frame after the tap through <paramref name="step"/>.</summary>
    internal static string PlayScene(EngineHost host, string scene, int level, Action<EngineHost, double>? step, out bool finished)
    {
        switch (scene)
        {
            case RaceScene.Name:
                var race = new RaceBot { FramesPerSecond = 30, StepFrame = step }.Play(host, level);
                finished = race.Completed;
                return race.ToString();
            case BounceScene.Name:
                var bounce = new ShootingBot { FramesPerSecond = 30, StepFrame = step }.Play(host, level);
                finished = bounce.Outcome == BotOutcome.Completed;
                return bounce.ToString();
            case FreePlayTown:
                // Pedestrians eaten and both area bosses beaten: their coins, popups, flags and paths all come in play.
                var town = new FreePlayBot { FramesPerSecond = 30, TimeLimit = 90, StepFrame = step }.Play(host, level);
                finished = town.ReachedTown && town.BossesBeaten > 0 && town.Pedestrians > 0;
                return town.ToString();
            default:
                throw new ArgumentOutOfRangeException(nameof(scene), scene, "no bot plays this scene");
        }
    }
}
