/*
 * Each test registers a short winding track with its own objects as level 0, then lets the runner
 * bot play it at 30 frames per second and checks the result. The dodge cases first run the same
 * layout without steering, as a control. Layouts, preferences and game state are static, so the
 * tests run one at a time, and the constructor and Dispose set up and restore what they share. A
 * layout has to be registered before the run that loads it.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// The bot on small layouts put in place of level 0: each asks for one decision (a gate, a dodge, an enemy,
/// food), and the ones that are about dodging also fail when the spider does not steer, so they test something.
/// </summary>
[Collection("Engine statics")]
public sealed class BotScenarioTests : IDisposable
{
    const string Path0 = RunnerLevels.ResourceFolder + "0";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets its own host and an empty
    /// store.
    /// </summary>
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public BotScenarioTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        // The scene registers the shipped levels once; after that the override below stays in place.
        ContentRegistry.RegisterAll();
    }

    public void Dispose()
    {
        host.Dispose();
        // The override is static and would otherwise stay in place of the shipped level 0 for
        // later tests.
        RunnerLevels.RegisterLayout(Path0, RunnerLevels.File(0), () => RunnerLevels.Text(0));
    }

    static void Use(string objects)
    {
        // The track bends to 5 m on one side and 3 m on the other, so offsets are measured from a
        // curved centre line. The end point at 80% lies beyond the farthest object, at 90 m.
        string text = $$"""
            {
              "track": { "width": 7, "points": [[0,0,0],[0,0,30],[5,0,70],[-3,0,110],[0,0,150],[0,0,200]] },
              "endPoint": "80%",
              "objects": [ {{objects}} ]
            }
            """;
        RunnerLevels.RegisterLayout(Path0, "bot.json", () => text);
    }

    /// <summary>
    /// Plays the registered layout and fails the calling test on any logged error, even when the
    /// run itself completes.
    /// </summary>
    BotResult Play()
    {
        using var log = Log.Capture();
        var result = new RunnerBot { FramesPerSecond = 30 }.Play(host, 0);
        Assert.Empty(log.Errors);
        return result;
    }

    /// <summary>
    /// The two numbers are the swords and coins expected at the end. In the first case the bot
    /// starts with no swords: +5 gives 5 where x2 would give 0, then x3 gives 15 where +2 would
    /// give 7. In the second, the sword gate gives 4 and the pick-up 1, and 5 is only reached if
    /// the subtracting gate is missed.
    /// </summary>
    public static TheoryData<string, string, int, int> Choices => new()
    {
        {
            "the better gate of each row: +5 over x2 with no swords, then x3 over +2",
            """
            { "prefab": "GateRow", "at": 20, "fields": { "leftGateType": "Addtion", "leftCount": 5, "rightGateType": "Multipler", "rightCount": 2 } },
            { "prefab": "GateRow", "at": 55, "fields": { "leftGateType": "Addtion", "leftCount": 2, "rightGateType": "Multipler", "rightCount": 3 } }
            """,
            15, 0
        },
        {
            "a sword gate taken, a subtracting gate in the middle passed by",
            """
            { "prefab": "SwordGate", "at": 20, "offset": 1.5, "fields": { "multiplyCount": 4 } },
            { "prefab": "GateSubtract", "at": 45, "offset": 0 },
            { "prefab": "PickUpSowrd", "at": 70, "offset": -2 }
            """,
            5, 0
        },
        {
            "food on both edges",
            """
            { "prefab": "Food.Diamond", "at": 30, "offset": 2.3 },
            { "prefab": "Food.Brain", "at": 50, "offset": -2.3 },
            { "prefab": "Food.Grapes", "at": 75, "offset": 0 }
            """,
            0, 35
        },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheBotTakesWhatIsWorthMost(string why, string objects, int swords, int coins)
    {
        Use(objects);
        var result = Play();
        Assert.True(result.Completed, $"{why}: {result}");
        Assert.True(result.ReachedEndPoint, why);
        // Exact totals are compared, so one missed pick-up or one wrong gate fails the case.
        Assert.Equal((swords, coins), (result.Swords, result.Coins));
    }

    [Fact]
    public void TheBotEatsWeakerEnemiesAndGrowsALevel()
    {
        // The enemies alternate between the sides, so the bot has to cross the track for each one.
        Use("""
            { "prefab": "Enemy.Lv1", "at": 20, "offset": 1.8 },
            { "prefab": "Enemy.Lv1", "at": 40, "offset": -1.8 },
            { "prefab": "Enemy.Lv1", "at": 60, "offset": 1.8 },
            { "prefab": "Enemy.Lv1", "at": 80, "offset": -1.8 }
            """);
        var result = Play();
        Assert.True(result.Completed, result.ToString());
        // Read from the live scene after the run, which works because the host is a field and is
        // not disposed until the test ends.
        Assert.Equal(SpiderLevel.SpiderLevel2, RefrenceManager.Instance.spiderHandler!.currentSpiderLevel);
    }

    /// <summary>
    /// Each layout must fail a spider that holds the middle and still leave a way through. In the
    /// last one the +6 gate on the right has a hurdle 2 m behind it, so the gate's worth has to be
    /// weighed together with what follows.
    /// </summary>
    public static TheoryData<string, string> Dodges => new()
    {
        { "a hurdle in the middle, a cutter, a slalom between two hurdles, a cutter off the middle", """
            { "prefab": "SpiderHurdle", "at": 30, "offset": 0 },
            { "prefab": "CuttFail", "at": 55, "offset": 0 },
            { "prefab": "SpiderHurdle", "at": 65, "offset": -2 },
            { "prefab": "SpiderHurdle", "at": 72, "offset": 2 },
            { "prefab": "CuttFail", "at": 90, "offset": 0.5 }
            """ },
        { "a stronger enemy in the middle with no swords to fight it", """
            { "prefab": "Enemy.Lv3", "at": 35, "offset": 0 },
            { "prefab": "Enemy.Lv5", "at": 70, "offset": 0.5 }
            """ },
        { "a gate row leading into a hurdle behind its better gate", """
            { "prefab": "GateRow", "at": 30, "fields": { "leftGateType": "Addtion", "leftCount": 1, "rightGateType": "Addtion", "rightCount": 6 } },
            { "prefab": "SpiderHurdle", "at": 32, "offset": 1.8 }
            """ },
    };

    [Theory]
    [MemberData(nameof(Dodges))]
    public void TheBotGetsPastWhatFailsASpiderThatRunsStraight(string why, string objects)
    {
        Use(objects);
        // The control run: if a spider that never steers got through, the bot's success below
        // would prove nothing about dodging.
        Assert.Equal(GameState.Fail, RunStraight());
        Use(objects);
        var result = Play();
        Assert.True(result.Completed, $"{why}: {result}");
    }

    [Fact]
    public void AWallOfHurdlesFailsTheBotAndTheReportNamesTheHurdle()
    {
        // Three hurdles side by side leave no gap to steer into. The tree stands beside the track
        // as object 0, which makes the hurdles objects 1 to 3 and shows that the report counts
        // places in the whole list.
        Use("""
            { "prefab": "Tree", "at": 10, "offset": 5 },
            { "prefab": "SpiderHurdle", "at": 40, "offset": -2.3 },
            { "prefab": "SpiderHurdle", "at": 40, "offset": 0 },
            { "prefab": "SpiderHurdle", "at": 40, "offset": 2.3 }
            """);
        var result = Play();
        Assert.Equal(BotOutcome.Failed, result.Outcome);
        Assert.False(result.ReachedEndPoint);
        // Which hurdle is hit depends on where the bot steers, so any of the three indexes will
        // do.
        Assert.Matches(@"^hurdle objects\[[123]\] at 40 m$", result.FailedBy);
    }

    /// <summary>Taps to play and lets the spider ride without steering; the state the run ends in.</summary>
    GameState RunStraight()
    {
        // The runner scene takes its level from this preference, so it is set before the load.
        Prefs.SetInt(RunnerScene.Name, 0);
        host.LoadSceneNow(1);
        host.RunFrames(3, 1.0 / 30);
        new ScriptedInput(frameTime: 1.0 / 30).Tap(host, new Vector2(270, 480));
        // Stops at the first win or loss, or after 1800 frames of 1/30 s, which is 60 s of game
        // time.
        host.RunUntil(() => GameManagers.gameState is GameState.Complete or GameState.Fail, 30 * 60, 1.0 / 30);
        return GameManagers.gameState;
    }
}
