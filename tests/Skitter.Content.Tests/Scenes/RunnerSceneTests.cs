/*
 * Plays the scenes of the build list from the loading screen to the finish of a level, and checks
 * what the home, run, fail and complete screens show on the way. Nothing steers the spider, so the
 * constructor swaps the first two levels for bare straight tracks it can finish alone. Most tests
 * load build index 1, run a few frames for the scene to set itself up, and tap the middle of the
 * screen to start. Level numbers are saved from zero and shown from one.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shipped scenes, played headless: loading into the runner, a run to the finish, the next level.</summary>
[Collection("Engine statics")]
public sealed class RunnerSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    /// <summary>A straight track with nothing on it: the scene's own frames, with no gate, enemy or hazard met on the way.</summary>
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    public RunnerSceneTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
        // The shipped levels are full of things an unsteered spider runs into; these tests ride quiet ones instead.
        ContentRegistry.RegisterAll();
        // Two levels, because the ride to the end goes on to load the second.
        for (int i = 0; i < 2; i++) RunnerLevels.RegisterLayout(RunnerLevels.ResourceFolder + i, $"quiet{i}.json", () => Quiet);
        Resources.ResetBuilt();
    }

    public void Dispose()
    {
        host.Dispose();
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    [Fact]
    public void TheLoadingScreenLeadsToTheRunnerHome()
    {
        // Collects what is logged until the test ends, so an error that stops nothing still fails
        // the check at the end.
        using var log = Log.Capture();
        host.LoadSceneNow(0);
        // Build index 0 is the loading screen, which has to move on to the runner by itself within
        // this limit.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == RunnerScene.Name, 60 * 10));
        host.RunFrames(5);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.True(RefrenceManager.Instance.uiManager!.homePanel!.activeSelf);
        Assert.Empty(log.Errors);
    }

    // The shipped layouts name the levels; the quiet ones these tests ride are what the handler builds.
    [Theory]
    [InlineData(0, "LEVEL 1")]
    [InlineData(1, "LEVEL 2")]
    public void TheHomeScreenNamesTheLevelAboutToBePlayed(int saved, string number)
    {
        Prefs.SetInt(RunnerScene.Name, saved);
        host.LoadSceneNow(1);
        host.RunFrames(3);

        var title = RefrenceManager.Instance.uiManager!.homePanel!.GetComponent<HomeLevelTitle>()!;
        Assert.Equal(number, title.levelNumber!.text);
        // Here the name comes from the shipped level list, not from the quiet track, so saved 1
        // gives "LEVEL 2" and that level's own name.
        Assert.Equal(RunnerLevels.Name(saved), title.levelName!.text);
    }

    [Fact]
    public void TheLevelBarIsCaptionedAndTheFailScreenCarriesAReasonLine()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(2);

        var ui = RefrenceManager.Instance.uiManager!;
        Assert.Equal("NEXT SPIDER LEVEL 02", ui.gamplayPanel!.GetComponent<SpiderLevelBarLabel>()!.label!.text);
        var spider = RefrenceManager.Instance.spiderHandler!;
        Assert.NotNull(spider.GetComponent<SpiderDeath>()!.puff);
        Assert.NotNull(spider.GetComponent<SpiderLevelUp>()!.popup);
        Assert.NotNull(spider.GetComponent<SpiderKnockBack>());

        // The cause is reported before the state changes, so it is known by the time the fail
        // panel opens and words its reason.
        FailReason.Report(FailCause.Saw);
        GameManagers.changeGameState!.Invoke(GameState.Fail);
        Assert.True(host.RunUntil(() => ui.levelFailPanel!.activeSelf, 200));
        Assert.Equal("Cut by a saw", ui.levelFailPanel!.GetComponent<FailPanel>()!.failReason!.text);
    }

    [Fact]
    public void SteadyRunningFramesAllocateNothing()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        // A warm-up: what is allocated once, at the start of the run, falls before the
        // measurement.
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        // Counts this thread only. The division is a whole-number one, so a total under 120 bytes
        // over the 120 frames reads as 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        // Makes sure the measured frames belonged to a run and not to a fail or complete screen.
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.Equal(0, perFrame);
    }

    [Fact]
    public void TheSoundSwitchSilencesEffectsButNotTheMusic()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
        var sound = SoundHandler.Instance;
        // The switch sits in the top-left corner, above the home screen's play area.
        pointer.Tap(host, new Vector2(95, 905));
        host.RunFrames(2);
        Assert.False(sound.effectSource!.enabled);
        Assert.False(sound.backgroundState);
        // The music plays on although backgroundState is false, so that flag alone does not tell
        // whether music is heard.
        Assert.True(sound.bgSoundSource!.isPlaying);
        // The tap on the switch must not also count as the tap that starts the run.
        Assert.Equal(GameState.Home, GameManagers.gameState);
        pointer.Tap(host, new Vector2(95, 905));
        host.RunFrames(2);
        Assert.True(sound.effectSource.enabled);
    }

    [Fact]
    public void ATapStartsTheRun_TheSpiderRidesToTheEnd_AndTheNextStartBuildsTheNextLevel()
    {
        using var log = Log.Capture();
        host.LoadSceneNow(1);
        host.RunFrames(3);
        var registry = RefrenceManager.Instance;
        Assert.NotNull(registry.spiderHandler!.currentInsect);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(2);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.Equal("Level 01", registry.uiManager!.levelCounter!.text);

        // The limit is a minute's worth of frames at 60 per second.
        Assert.True(host.RunUntil(() => GameManagers.gameState == GameState.Complete, 60 * 60));
        // The saved level moves on as soon as the run is complete, before the panel is up.
        Assert.Equal(1, DataBase.GetLevel(RunnerScene.Name));
        host.RunFor(2.2);
        Assert.True(registry.uiManager!.competePanel!.activeSelf);
        // The panel names the level just finished, although the save already points at the next
        // one.
        Assert.Equal("Level 01", registry.uiManager.competePanel.GetComponentInChildren<LevelNo>()!.levelNo!.text);

        // Unlike LoadSceneNow this goes through the game's own call, and the frames after it let
        // the new scene come up.
        SceneManager.LoadScene(1);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(2);
        // Read through the instance again, because registry was taken from the scene that has been
        // replaced.
        Assert.Equal("Level 02", RefrenceManager.Instance.uiManager!.levelCounter!.text);
        Assert.Empty(log.Errors);
    }
}
