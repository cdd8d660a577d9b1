using Skitter.Content.Bot;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Bot;

/// <summary>The bot at a fight track's arena: it taps the boss to death, and the fight changes the end point's look in later levels.</summary>
[Collection("Engine statics")]
public sealed class BotFightTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>Which of the end point's end-track looks shows once the runner scene has loaded <paramref name="level"/>.</summary>
    static int ShownLook(EngineHost host, int level)
    {
        Prefs.SetInt(RunnerScene.Name, level);
        host.LoadSceneNow(1);
        host.Step(1.0 / 60);
        var updater = EngineObject.FindObjectOfType<EndPointUpdater>()!;
        Assert.Equal(2, updater.TrackVisual.Count);
        Assert.Single(updater.TrackVisual, look => look.activeSelf);
        return updater.TrackVisual.FindIndex(look => look.activeSelf);
    }

    [Fact]
    public void TheBotTapsTheBossToDeath_AndTheNextOrdinaryLevelShowsTheSecondEndTrackLook()
    {
        Prefs.Store = new MemoryPrefsStore();
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        Assert.Equal(0, ShownLook(host, 3));

        var result = new RunnerBot().Play(host, 18);

        Assert.True(result.Completed, result.ToString());
        Assert.True(result.ReachedEndPoint, result.ToString());
        var boss = EngineObject.FindObjectOfType<FightAi>()!;
        var arena = EngineObject.FindObjectOfType<FightArea>()!;
        Assert.False(boss.aiHealthSystem.isAlive);
        Assert.Equal(160, boss.Health);
        Assert.False(arena.canShoot);
        // The spider stopped in the arena, off its track, and stays in view at the win.
        var spider = RefrenceManager.Instance.spiderController!;
        Assert.False(spider.splineMove.IsAlive());
        Assert.True(RefrenceManager.Instance.spiderHandler!.currentInsect!.activeInHierarchy);
        Assert.Equal(1, Prefs.GetInt(FightArea.TrackKey));

        Assert.Equal(1, ShownLook(host, 3));
    }
}
