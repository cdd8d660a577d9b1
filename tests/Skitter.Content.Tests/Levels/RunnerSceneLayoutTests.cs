/*
 * Swaps the layout registered for level 0 for a text written in the test, then plays or loads the
 * runner scene on it. Each test registers its text first and drops the built resources next, so
 * that the scene builds from the new text and not from an earlier result. The registration is
 * static and outlives the test, which is why Dispose registers the real file again.
 */
using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Levels;

/// <summary>Layouts put in place of level 0 and played in the runner scene: one without an end point, and a faulty one.</summary>
[Collection("Engine statics")]
public sealed class RunnerSceneLayoutTests : IDisposable
{
    const string Path0 = RunnerLevels.ResourceFolder + "0";

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public RunnerSceneLayoutTests()
    {
        Screen.width = 540;
        Screen.height = 960;
        ContentRegistry.RegisterAll();
    }

    public void Dispose()
    {
        host.Dispose();
        // The real layout goes back under the same key, and the reset after it drops what was
        // built from the test's text, so later tests in the collection meet the ordinary level 0.
        RunnerLevels.RegisterLayout(Path0, RunnerLevels.File(0), () => RunnerLevels.Text(0));
        Resources.ResetBuilt();
    }

    [Fact]
    public void ALevelWithoutAnEndPoint_IsRiddenToItsFinish()
    {
        // 150 m with a bend and a few coins, and no "endPoint".
        const string text = """
            { "track": { "width": 6.5, "points": [[0,0,0],[0,0,40],[6,0,80],[0,0,120],[0,0,150]] },
              "objects": [ { "prefab": "Food.Grapes", "at": 30 }, { "prefab": "Food.Grapes", "at": 140 } ] }
            """;
        RunnerLevels.RegisterLayout(Path0, "no-end.json", () => text);
        Resources.ResetBuilt();
        var result = new RunnerBot { FramesPerSecond = 30 }.Play(host, 0);

        Assert.True(result.Completed, result.ToString());
        // Completion and reaching an end point are separate results: here the ride must complete
        // although the layout has no point to reach.
        Assert.False(result.ReachedEndPoint, result.ToString());
        // Ridden at about 11 m/s, 150 m take well over 10 s; the grapes at both ends were both eaten.
        Assert.True(result.Seconds > 10.0, result.ToString());
        Assert.Equal(10, result.Coins);
    }

    [Fact]
    public void AFaultyLayout_LeavesTheSceneOnItsHomeScreen_AndSaysTheLevelCouldNotLoad()
    {
        // In a raw string literal the backslash is kept, so the layout reader receives the escape
        // as six characters and has to judge it itself.
        RunnerLevels.RegisterLayout(Path0, "faulty.json", () => """{ "track": { "width": 6, "points": [[0,0,0],[0,0,90]] }, "objects": [ { "prefab": "\uDC00", "at": 3 } ] }""");
        Resources.ResetBuilt();
        using var expected = Log.Expect("faulty.json: ", "LevelHandler: level 0 has no layout");

        host.LoadSceneNow(1);
        host.RunFrames(5);

        Assert.Equal(RunnerScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.True(RefrenceManager.Instance.uiManager!.homePanel!.activeSelf);
        // Exactly two errors must come, in this order: the reader names the faulty value, then the
        // level handler reports that it has no layout.
        Assert.Collection(expected.Errors,
            e => Assert.Equal("faulty.json: objects[0].prefab: the string \"\\uDC00\" holds an escape of half a character (a lone surrogate)", e),
            e => Assert.StartsWith("LevelHandler: level 0 has no layout", e, StringComparison.Ordinal));
    }
}
