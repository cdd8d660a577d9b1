/*
 * Drives LevelHandler inside a real engine host, with one scene named Runner whose builder
 * registers layout templates and makes the manager, the follower and the level list. A test first
 * sets the saved counter and the fields the builder reads, then calls Built(), which loads the
 * scene, steps one frame and returns the level number chosen. The builder runs again on every
 * load, so handler and follower refer to the objects of the latest load. The counter sits in Prefs
 * under the scene's name, and game state changes go through a static delegate on GameManagers.
 */
namespace Skitter.Game.Tests.Core.Levels;

/// <summary>Which level a runner scene builds from its saved counter, and what building it sets up.</summary>
[Collection("Game statics")]
public sealed class LevelHandlerTests : IDisposable
{
    /// <summary>
    /// Serves as both the scene name and the Prefs key of the level counter, so the two must stay
    /// equal.
    /// </summary>
    const string Scene = "Runner";
    const string Layouts = "Levels/Test/";
    readonly EngineHost host;
    /// <summary>
    /// Read when the scene builder runs, not in the constructor, so a test can change it, like the
    /// three fields below, up to its call of Built().
    /// </summary>
    int entries = 20;
    bool isTesting;
    int testCount;
    readonly HashSet<int> missingLayouts = [];
    LevelHandler handler = null!;
    SplineFollower follower = null!;
    readonly SkyMaterial sky = new() { name = "dusk" };

    public LevelHandlerTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition(Scene, _ =>
                {
                    for (int i = 0; i < entries; i++)
                    {
                        if (missingLayouts.Contains(i)) continue;
                        // The lambda can run after the loop has ended. Capturing i itself would
                        // then name every layout "layout20" with the default 20 entries.
                        int index = i;
                        Resources.Register(Layouts + i, () =>
                        {
                            var layout = GameObject.Template("layout" + index);
                            new GameObject("track", layout.transform).AddComponent<SplineComputer>();
                            return layout;
                        });
                    }
                    new GameObject("managers").AddComponent<GameManagers>();
                    follower = new GameObject("follower").AddComponent<SplineFollower>();
                    handler = new GameObject("levels").AddComponent<LevelHandler>();
                    handler.resourceLocation = Layouts;
                    handler.isTesting = isTesting;
                    handler.testCount = testCount;
                    handler.levels = [.. Enumerable.Range(0, entries).Select(i =>
                    {
                        var root = new GameObject("root" + i);
                        // Entry roots start inactive, so finding one active later proves that the
                        // handler switched it on.
                        root.SetActive(false);
                        return new LevelInfo
                        {
                            TrackData = root,
                            splineMove = follower,
                            fogColor = new Color(i / 100f, 0.5f, 0.25f, 1f),
                            fogStartValue = i,
                            fogEndValue = 100 + i,
                            skyboxMaterial = sky,
                        };
                    })];
                }),
            ],
        });
    }

    public void Dispose()
    {
        host.Dispose();
        // Layouts are registered through static calls, so they are cleared to keep one test's
        // layouts from filling a gap that another test leaves on purpose.
        Resources.Clear();
    }

    int Built()
    {
        host.LoadSceneNow(0);
        host.Step(0.016);
        return handler.levelNo;
    }

    static int Counter => Prefs.GetInt(Scene);

    /// <summary>
    /// Needs a prior Built(), because the GameManagers component only exists once the scene has
    /// been loaded.
    /// </summary>
    static void Complete() => GameManagers.changeGameState!(GameState.Complete);

    [Fact]
    public void AFirstStartBuildsLevelZero_AndCompletingAdvancesTheCounterOnce()
    {
        Assert.Equal(0, Built());
        Assert.Equal("layout0(Clone)", handler.loadlevel!.name);
        GameManagers.changeGameState!(GameState.Fail);
        // Failing must leave the counter at 0; only the completion below moves it to 1.
        Assert.Equal(0, Counter);
        Complete();
        Assert.Equal(1, Counter);
        Assert.Equal(1, Built());
    }

    [Fact]
    public void OnceEveryLevelIsDone_TheDrawStaysWithinThreeToEntriesMinusTwo_AndIsNotStored()
    {
        Prefs.SetInt(Scene, 20);
        var drawn = new HashSet<int>();
        // Twenty entries allow draws from 3 to 18, which is 16 values. The 300 loads are there to
        // hit each of them at least once.
        for (int i = 0; i < 300; i++) drawn.Add(Built());
        Assert.Equal(Enumerable.Range(3, 16), drawn.Order());
        Assert.Equal(20, Counter);
        // Completing adds one to the stored 20, whatever level was drawn, so the result is 21.
        Complete();
        Assert.Equal(21, Counter);
    }

    [Fact]
    public void WithFourEntries_TheDrawIsAlwaysThree()
    {
        // With four entries the upper bound, 4 - 2 = 2, falls below the lower bound 3, and the
        // draw must still give 3, the last valid index.
        entries = 4;
        Prefs.SetInt(Scene, 9);
        for (int i = 0; i < 20; i++) Assert.Equal(3, Built());
    }

    [Fact]
    public void WhileTesting_TheTestCountIsBuilt()
    {
        isTesting = true;
        testCount = 7;
        // A saved counter that differs from testCount shows that the test count takes priority.
        Prefs.SetInt(Scene, 2);
        Assert.Equal(7, Built());
        Assert.Equal("layout7(Clone)", handler.loadlevel!.name);
    }

    [Fact]
    public void TheLayoutHangsUnderTheEntry_ItsTrackDrivesTheFollower_AndTheEntrySetsFogAndSky()
    {
        // Entry 5 gives a fog red of 5 / 100 = 0.05, a fog start of 5 and a fog end of 100 + 5 =
        // 105.
        Prefs.SetInt(Scene, 5);
        Built();
        var entry = handler.levels[5];
        Assert.True(entry.TrackData!.activeSelf);
        Assert.Same(entry.TrackData.transform, handler.loadlevel!.transform.parent);
        var track = handler.loadlevel.GetComponentInChildren<SplineComputer>(true);
        Assert.NotNull(track);
        Assert.Same(track, entry.trcakSpline);
        Assert.Same(track, follower.spline);
        Assert.True(RenderSettings.fog);
        Assert.Equal(new Color(0.05f, 0.5f, 0.25f, 1f), RenderSettings.fogColor);
        Assert.Equal(5f, RenderSettings.fogStartDistance);
        Assert.Equal(105f, RenderSettings.fogEndDistance);
        Assert.Same(sky, RenderSettings.skybox);
    }

    [Fact]
    public void AMissingLayoutIsLoggedWithItsPath_AndTheSceneRunsOn()
    {
        missingLayouts.Add(2);
        Prefs.SetInt(Scene, 2);
        // Two errors are expected for the one gap: the failed resource load and the handler's own
        // message.
        using var expected = Log.Expect("Resources.Load: nothing is registered at '" + Layouts + "2'", "LevelHandler: level 2 has no layout at '" + Layouts + "2'");
        Assert.Equal(2, Built());
        Assert.Equal(2, expected.Errors.Count);
        host.RunFrames(10);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Complete();
        Assert.Equal(3, Counter);
    }
}
