using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shipped race scene: racers on their lanes, the set pieces on the level's markers, the start, the shield offer, the way on.</summary>
[Collection("Engine statics")]
public sealed class RaceSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public RaceSceneTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    static RacerManager Manager => EngineObject.FindObjectOfType<RacerManager>()!;

    [Fact]
    public void TheRaceIsBuildIndexThree()
    {
        Assert.Equal(3, BuildList.IndexOf(RaceScene.Name));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void EveryRacerRidesItsOwnLane_WearingItsLineUp_AndTheFinishAndPodiumStandOnTheLevelsMarkers(int race)
    {
        Prefs.SetInt(RaceScene.Name, race);
        host.LoadSceneNow(3);
        host.RunFrames(3);
        var info = EngineObject.FindObjectOfType<RaceTrackInfo>()!;
        var player = RefrenceManager.Instance.spiderController!;
        Assert.Same(info.lanes[info.playerLane], player.splineMove!.spline);
        var manager = Manager;
        Assert.Equal(RaceScene.AiCount, manager.ais.Count);
        var lanes = manager.ais.Select(a => a.splineMove!.spline).Append(player.splineMove.spline).ToList();
        Assert.Equal(info.lanes.Length, lanes.Distinct().Count());
        Assert.All(manager.ais, a => Assert.Equal(1, a.visual!.childCount));
        Assert.All(manager.ais, a => Assert.True(a.gameObject.activeInHierarchy));
        var finish = EngineObject.FindObjectOfType<RaceEndPoint>()!;
        Assert.Equal(info.finish!.transform.position, finish.transform.position);
        Assert.Equal(info.podium!.transform.position, manager.endPoint!.transform.position);
        Assert.Equal(1, Prefs.GetInt("RacerProgress"));
    }
}
