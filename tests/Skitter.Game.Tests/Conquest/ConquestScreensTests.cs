/*
 * Plays conquest rounds through ConquestLevelHandler and ConquestUiHandler. Start stores the
 * "Conquest" counter, loads a scene built in code and runs two frames; a test then taps to play,
 * raises a game state and steps time to see which panel is up. The fields for the handlers, camera
 * and hand are filled by the scene's builder and stay null until Start has run. The counter is
 * zero-based, while labels and event names show it plus one.
 */
namespace Skitter.Game.Tests.Conquest;

/// <summary>The conquest level choice and its four screens, events and interstitials.</summary>
[Collection("Game statics")]
public sealed class ConquestScreensTests : IDisposable
{
    EngineHost? host;
    ConquestLevelHandler levels = null!;
    ConquestUiHandler ui = null!;
    GameObject hand = null!;
    CameraTargetSwitcher camera = null!;
    ProgressionSystem progression = null!;

    void Start(int counter, int levelCount = 5)
    {
        // A fresh store per test, so the counter is the one written below and not what another
        // test saved.
        Prefs.Store = new MemoryPrefsStore();
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Conquest", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    TestClips.SoundHandler();
                    camera = new GameObject("camera").AddComponent<CameraTargetSwitcher>();
                    var list = new ConquestLevelInfo[levelCount];
                    for (int i = 0; i < levelCount; i++)
                    {
                        var data = new GameObject("Level " + i);
                        // Levels start switched off, so an active one was chosen by the handler.
                        data.SetActive(false);
                        list[i] = new ConquestLevelInfo { levelData = data, cameraTarget = new GameObject("Start " + i) };
                    }
                    var handler = new GameObject("levels");
                    // Kept inactive while its fields are filled: on an active object AddComponent
                    // would run Awake at once, with no levels or camera target set. Activating it
                    // afterwards lets Awake see them. The screens below follow the same order.
                    handler.SetActive(false);
                    levels = handler.AddComponent<ConquestLevelHandler>();
                    levels.levels = list;
                    levels.cameraTarget = camera;
                    handler.SetActive(true);

                    var screens = new GameObject("screens");
                    screens.SetActive(false);
                    ui = screens.AddComponent<ConquestUiHandler>();
                    ui.homePanel = new GameObject("home");
                    ui.gamplayPanel = new GameObject("gameplay");
                    ui.competePanel = new GameObject("complete");
                    ui.levelFailPanel = new GameObject("fail");
                    ui.levelNumber = new GameObject("number").AddComponent<Text>();
                    progression = new GameObject("SkinProgression").AddComponent<ProgressionSystem>();
                    // The three arrays have one entry per step and are matched by index: 0 goes
                    // with 1, 50 with 0.5 and 100 with 0.
                    progression.percentValue = [0, 50, 100];
                    progression.decreaseValues = [1f, 0.5f, 0f];
                    progression.gunSprite = [null, null, null];
                    ui.progressionSystem = progression;
                    hand = new GameObject("hand");
                    ui.hand = hand;
                    screens.SetActive(true);
                }),
            ],
        });
        // Written before the load, because the level is chosen from it as the scene comes up.
        Prefs.SetInt("Conquest", counter);
        host.LoadSceneNow(0);
        host.RunFrames(2);
    }

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Joins the names of the active panels, so comparing it with one name also proves that the
    /// other three are hidden; two at once would read "home,gameplay".
    /// </summary>
    string Shown => string.Join(",", new[] { ui.homePanel!, ui.gamplayPanel!, ui.competePanel!, ui.levelFailPanel! }.Where(p => p.activeSelf).Select(p => p.name));

    /// <summary>
    /// The level is the counter modulo the list's length: 7 of 5 gives 2, 13 of 8 gives 5, and a
    /// counter equal to the length starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 4)]
    [InlineData(5, 5, 0)]
    [InlineData(7, 5, 2)]
    [InlineData(13, 8, 5)]
    [InlineData(9, 9, 0)]
    public void TheCounterChoosesTheLevel_WrappingRoundTheList(int counter, int count, int expected)
    {
        Start(counter, count);
        Assert.Equal(expected, levels.levelNo);
        for (int i = 0; i < count; i++) Assert.Equal(i == expected, levels.levels[i].levelData!.activeSelf);
        Assert.Same(levels.levels[expected].cameraTarget, camera.target);
    }

    /// <summary>
    /// The label follows the counter and not the wrapped level: with five levels a counter of 11
    /// plays level 1 of the list but reads "Level 12". The hand shows for counters 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 01", true)]
    [InlineData(1, "Level 02", true)]
    [InlineData(2, "Level 03", false)]
    [InlineData(11, "Level 12", false)]
    public void GameplayShowsTheLevelNumber_AndTheHandOnlyInTheFirstTwo(int counter, string label, bool handShown)
    {
        Start(counter);
        Assert.Equal("home", Shown);
        ui.TapToPlay();
        Assert.Equal("gameplay", Shown);
        Assert.Equal(label, ui.levelNumber!.text);
        Assert.Equal(handShown, hand.activeSelf);
    }

    [Fact]
    public void CompletingLevel03_LogsItAdvancesTheCounterAndShowsTheCompleteScreenHalfASecondLater()
    {
        Start(2);
        ui.TapToPlay();
        GameManagers.changeGameState!(GameState.Complete);
        Assert.Contains("Conquest_Level_Complete_3", Analytics.Recording!.Names);
        // The counter is saved at once, before the complete screen appears.
        Assert.Equal(3, Prefs.GetInt("Conquest"));
        // Looks at 0.45 s and 0.55 s, on either side of the half-second delay; until then gameplay
        // stays up.
        host!.RunFor(0.45);
        Assert.Equal("gameplay", Shown);
        host!.RunFor(0.1);
        Assert.Equal("complete", Shown);
        // The skin progression's bar filled one step.
        host!.RunFor(1.2);
        Assert.Equal(1, progression.Progress);
    }

    [Fact]
    public void FailingShowsTheFailScreenAfterOneAndAHalfSeconds_WithoutAnAdManager()
    {
        Start(0);
        ui.TapToPlay();
        GameManagers.changeGameState!(GameState.Fail);
        Assert.Contains("Conquest_Level_Fail_1", Analytics.Recording!.Names);
        // The same bracket around 1.5 s, at 1.45 s and 1.55 s. The scene has no ad manager, so the
        // screen must come without one.
        host!.RunFor(1.45);
        Assert.Equal("gameplay", Shown);
        host!.RunFor(0.1);
        Assert.Equal("fail", Shown);
        // A failure leaves the counter and the skin progression alone, so the same level is played
        // again.
        Assert.Equal(0, Prefs.GetInt("Conquest"));
        Assert.Equal(0, progression.Progress);
    }
}
