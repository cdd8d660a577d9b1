/*
 * Loads the race at build index 3 and checks its set-up, its start by tap or by shield offer, and
 * the way on from its complete screen; one test starts from the runner to see when it leads to the
 * race. The constructor gives each test an empty store and a fixed screen, and tests that need
 * saved progress write it before loading. Buttons are pressed through the pointer, while race ends
 * are forced by invoking the game state change. Lookups go through static properties, so they
 * follow the scene now loaded.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shipped race scene: racers on their lanes, the set pieces on the level's markers, the start, the shield offer, the way on.</summary>
[Collection("Engine statics")]
public sealed class RaceSceneTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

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

    /// <summary>
    /// Two different races are loaded, since the lanes and markers come from the level and not from
    /// the scene alone.
    /// </summary>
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
        // The player must ride the very spline object the level names as its own lane, not merely
        // one of the same shape.
        Assert.Same(info.lanes[info.playerLane], player.splineMove!.spline);
        var manager = Manager;
        Assert.Equal(RaceScene.AiCount, manager.ais.Count);
        var lanes = manager.ais.Select(a => a.splineMove!.spline).Append(player.splineMove.spline).ToList();
        // As many different splines as the level has lanes means that each lane is ridden, and
        // none of the level's lanes is left over.
        Assert.Equal(info.lanes.Length, lanes.Distinct().Count());
        // Exactly one child under the visual: none would leave the racer without a body, two would
        // draw one body over another.
        Assert.All(manager.ais, a => Assert.Equal(1, a.visual!.childCount));
        Assert.All(manager.ais, a => Assert.True(a.gameObject.activeInHierarchy));
        var finish = EngineObject.FindObjectOfType<RaceEndPoint>()!;
        Assert.Equal(info.finish!.transform.position, finish.transform.position);
        // The finish and the podium are compared by position with the level's markers, which shows
        // that they were moved there for this level.
        Assert.Equal(info.podium!.transform.position, manager.endPoint!.transform.position);
        // The store was empty, so loading alone has moved the line-up from 0 to 1; no race has
        // been run yet.
        Assert.Equal(1, Prefs.GetInt("RacerProgress"));
    }

    void Click(GameObject panel, string button)
    {
        var target = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        // The tap is followed by one frame, so its effects are in place when the caller looks.
        host.Step(1.0 / 60);
    }

    static UIHandler Screens => RefrenceManager.Instance.uiManager!;

    [Fact]
    public void TheShieldOffer_StartsTheRaceShielded_WhenItsAdPays()
    {
        // Pays the reward inside the call itself, so the race can start in the same click. It must
        // be set before the button is pressed.
        BoosterAds.showRewarded = placement => BoosterAds.GrantReward(placement);
        host.LoadSceneNow(3);
        host.RunFrames(3);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Click(Screens.homePanel!, "Shield Start");
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.True(ShieldBoost.isShieldRunning);
        // The racers caught up by the shield's seven.
        host.RunFrames(2);
        var ai = Manager.ais[0];
        // The racers' own speed is raised by ShieldCatchUp while the shield runs, so they are not
        // simply left behind by the shielded player.
        Assert.Equal(ai.speed + RacerAi.ShieldCatchUp, ai.splineMove!.followSpeed);
    }

    [Fact]
    public void WithoutTheAdsReward_TheShieldOfferStartsNothing()
    {
        // The offer is refused by returning false without granting anything; the click must then
        // leave both the home screen and the shield as they were.
        BoosterAds.showRewarded = _ => false;
        host.LoadSceneNow(3);
        host.RunFrames(3);
        Click(Screens.homePanel!, "Shield Start");
        host.RunFrames(3);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.False(ShieldBoost.isShieldRunning);
    }

    [Fact]
    public void ThePlayersOneMarker_IsItsRankOverYou()
    {
        host.LoadSceneNow(3);
        host.RunFrames(3);
        var player = RefrenceManager.Instance.spiderController!.gameObject;
        // Gathers only the texts whose objects are active, so hidden markers on the player do not
        // count.
        string[] Shown() => [.. player.GetComponentsInChildren<TextMesh>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text)];
        // Before the start the player wears no marker at all.
        Assert.Empty(Shown());

        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(30);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        // The first label belongs to the player, which the next check confirms by comparing the
        // objects.
        var label = Manager.racerAis[0];
        Assert.Same(player, label.gameObject);
        // Compared in order and in full: the rank comes first, then "YOU", and a further marker
        // left showing would fail the test.
        Assert.Equal([label.placement!.text, "YOU"], Shown());
    }

    [Fact]
    public void ATapStartsTheRace_WithTheLabelsShown_AndTheCompleteScreensNextLeadsToTheShootingIndex()
    {
        host.LoadSceneNow(3);
        host.RunFrames(3);
        pointer.Tap(host, new Vector2(270, 480));
        host.RunFrames(5);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        Assert.All(Manager.racerAis, label => Assert.True(label.Uivisual!.activeSelf));
        // The places are sorted before comparing, so it does not matter who leads; a shared or
        // missing place would still show. Sorting as text works as each is a single digit.
        Assert.Equal(["1", "2", "3", "4"], Manager.racerAis.Select(l => l.placement!.text).Order());

        GameManagers.changeGameState?.Invoke(GameState.Complete);
        Assert.True(host.RunUntil(() => Screens.competePanel!.activeSelf, 600));
        Click(Screens.competePanel!, "Next");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == RaceScene.ShootingIndex, 600));
    }

    /// <summary>
    /// The third value is the build index the runner's Next leads to: 1 is the runner again, 3 the
    /// race. Two starts are not enough, three are.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void TheRunnersNextGoesToTheRace_OnceThreeSceneStartsHavePassed(int startsBefore, int expectedIndex)
    {
        // The scene handler counts the runner's own start too.
        Prefs.SetInt("BounceLevel", startsBefore - 1);
        host.LoadSceneNow(1);
        host.RunFrames(3);
        // For the last row 2 is stored and the runner's own start makes it 3, which is enough for
        // the race.
        Assert.Equal(startsBefore, SceneHandler.BounceLevel);
        // The run is taken through Gameplay before it completes, so the end screen comes from a
        // run that had started.
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        Assert.True(host.RunUntil(() => Screens.competePanel!.activeSelf, 600));
        // The runner may lead back to itself, where the build index does not change, so the wait
        // looks for a new screen controller instead.
        var before = Screens;
        Click(Screens.competePanel!, "Next");
        Assert.True(host.RunUntil(() => RefrenceManager.Instance.uiManager.IsAlive() && RefrenceManager.Instance.uiManager != before, 600));
        Assert.Equal(expectedIndex, SceneManager.GetActiveScene().buildIndex);
        // The switch to the race starts the count afresh; the race's own start is its first.
        Assert.Equal(expectedIndex == 3 ? 1 : startsBefore + 1, SceneHandler.BounceLevel);
    }
}
