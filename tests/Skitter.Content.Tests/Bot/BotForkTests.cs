/*
 * Each case writes a small JSON layout with one branch over the shipped level 0, plays it with the
 * runner bot, and checks the decision twice: in the bot's trace and in the track the spider really
 * rode. The layout registry, the preferences store and the engine host are shared static state, so
 * the class sits in a collection whose tests do not run in parallel. The constructor registers the
 * shipped content first, a test then overrides level 0, and Dispose puts the shipped layout back.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// The bot at a fork, on small layouts put in place of level 0: it weighs what lies on the branch against what lies on
/// the main way over the same stretch, takes the better, says which in its trace, and rides it.
/// </summary>
[Collection("Engine statics")]
public sealed class BotForkTests : IDisposable
{
    const string Path0 = RunnerLevels.ResourceFolder + "0";

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public BotForkTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        // Must come before Use: registering the shipped levels later would put the shipped level 0
        // back over the test's layout.
        ContentRegistry.RegisterAll();
    }

    public void Dispose()
    {
        host.Dispose();
        // The registry outlives the host, so without this a later test that plays level 0 would
        // get the fork layout.
        RunnerLevels.RegisterLayout(Path0, RunnerLevels.File(0), () => RunnerLevels.Text(0));
    }

    /// <summary>A straight 200 m track whose branch "Side" leaves its right lane at 40 m and rejoins it at 90 m.</summary>
    static void Use(string objects)
    {
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // objects. The end point at 80% of 200 m lies at 160 m, well past the rejoin at 90 m, so
        // both ways lead to it.
        string text = $$"""
            {
              "track": { "width": 7, "points": [[0,0,0],[0,0,100],[0,0,200]] },
              "endPoint": "80%",
              "branches": [ { "name": "Side", "width": 3, "points": [[1.6,0,40],[6,0,50],[9,0,65],[6,0,80],[1.6,0,90]] } ],
              "objects": [ {{objects}} ]
            }
            """;
        RunnerLevels.RegisterLayout(Path0, "fork.json", () => text);
    }

    /// <summary>
    /// The flag is true where the branch is the better way. For an object on the branch, "at"
    /// counts from the branch's own start, so 10 to 25 lies beside the main way's stretch from 40 m
    /// to 90 m. Main-way objects sit at 55 to 70 m, inside that stretch, so that they count in the
    /// comparison.
    /// </summary>
    public static TheoryData<string, string, bool> Forks => new()
    {
        {
            "a sword gate and fruit on the branch, nothing on the main way: the branch",
            """
            { "prefab": "SwordGate", "at": 10, "branch": "Side", "fields": { "multiplyCount": 4 } },
            { "prefab": "Food.Grapes", "at": 20, "branch": "Side" },
            { "prefab": "Food.Orange", "at": 22.5, "branch": "Side" },
            { "prefab": "Food.Lime", "at": 25, "branch": "Side" }
            """,
            true
        },
        {
            "a log across the branch, nothing on the main way: the main way",
            """
            { "prefab": "SpiderHurdle", "at": 20, "branch": "Side" }
            """,
            false
        },
        {
            "fruit on the branch, but diamonds and a sword gate on the main way: the main way",
            """
            { "prefab": "Food.Grapes", "at": 20, "branch": "Side" },
            { "prefab": "SwordGate", "at": 55, "offset": -1.6, "fields": { "multiplyCount": 5 } },
            { "prefab": "Food.Diamond", "at": 62, "offset": -1.6 },
            { "prefab": "Food.Diamond", "at": 64.5, "offset": -1.6 }
            """,
            false
        },
        {
            "weak spiders to eat on the branch, a red one and a saw on the main way: the branch",
            """
            { "prefab": "Enemy.Lv1", "at": 15, "branch": "Side" },
            { "prefab": "Enemy.Lv1", "at": 18, "branch": "Side" },
            { "prefab": "Enemy.Lv9", "at": 60, "offset": -1.6 },
            { "prefab": "CuttFail", "at": 70, "offset": 1.6, "rotation": 90 }
            """,
            true
        },
    };

    [Theory]
    [MemberData(nameof(Forks))]
    public void TheBotTakesTheBetterWay_SaysWhichInItsTrace_AndRidesIt(string what, string objects, bool branch)
    {
        Use(objects);
        var lines = new List<string>();
        bool wasOnBranch = false;
        using var log = Log.Capture();
        var result = new RunnerBot
        {
            FramesPerSecond = 60,
            Trace = lines.Add,
            StepFrame = (h, dt) =>
            {
                // The hook takes the place of the bot's own step, so it has to step the host
                // itself; the look at the spline comes after, when the spider has moved.
                h.Step(dt);
                var follower = RefrenceManager.Instance.spiderController?.splineMove;
                // The flag is set once and kept, because the spider is back on the main track by
                // the end of the run. Frames without a controller or a live follower are passed
                // over.
                if (follower.IsAlive() && follower.spline is { } spline && spline.transform.parent?.name == "Branch Side") wasOnBranch = true;
            },
        }.Play(host, 0);
        Assert.Empty(log.Errors);

        Assert.True(result.Completed, $"{what}: {result}");
        // Exactly one trace line may name the fork, so a bot that announced its choice again, or
        // changed its mind aloud, would fail.
        var choice = Assert.Single(lines, l => l.Contains("fork at 40 m", StringComparison.Ordinal));
        Assert.Contains(branch ? "takes the branch \"Side\"" : "keeps to the main way, not the branch \"Side\"", choice, StringComparison.Ordinal);
        // Checked for both answers: a bot that says it keeps to the main way must also never have
        // been on the branch.
        Assert.Equal(branch, wasOnBranch);
    }
}
