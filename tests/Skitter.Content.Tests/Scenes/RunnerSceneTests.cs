using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shipped scenes, played headless: loading into the runner, a run to the finish, the next level.</summary>
[Collection("Engine statics")]
public sealed class RunnerSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public RunnerSceneTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheLoadingScreenLeadsToTheRunnerHome()
    {
        using var log = Log.Capture();
        host.LoadSceneNow(0);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == RunnerScene.Name, 60 * 10));
        host.RunFrames(5);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.True(RefrenceManager.Instance.uiManager!.homePanel!.activeSelf);
        Assert.Empty(log.Errors);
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

        Assert.True(host.RunUntil(() => GameManagers.gameState == GameState.Complete, 60 * 60));
        Assert.Equal(1, DataBase.GetLevel(RunnerScene.Name));
        host.RunFor(2.2);
        Assert.True(registry.uiManager!.competePanel!.activeSelf);

        SceneManager.LoadScene(1);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(2);
        Assert.Equal("Level 02", RefrenceManager.Instance.uiManager!.levelCounter!.text);
        Assert.Empty(log.Errors);
    }
}
