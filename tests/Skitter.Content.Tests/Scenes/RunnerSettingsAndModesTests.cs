/*
 * Opens the settings panel and the modes menu from the home and pause screens and checks what they
 * change and which modes can be played. Click finds a button anywhere in the scene and ClickIn
 * finds one inside a given panel; both tap its drawn centre and step one frame. A mode opens in
 * the menu once its scene has been reached, so one test travels to the race first while others
 * start from an empty save. The constructor's quiet tracks keep a run from ending while a panel is
 * open.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner's settings panel and modes menu, reached by clicks where they are drawn.</summary>
[Collection("Engine statics")]
public sealed class RunnerSettingsAndModesTests : IDisposable
{
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    static readonly Vector2 Middle = new(270, 480);

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public RunnerSettingsAndModesTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
        ContentRegistry.RegisterAll();
        // Quiet tracks cover levels 0 to 2 only; the test that saves level 4 stays on the home
        // screen.
        for (int i = 0; i < 3; i++) RunnerLevels.RegisterLayout(RunnerLevels.ResourceFolder + i, $"quiet{i}.json", () => Quiet);
        Resources.ResetBuilt();
    }

    public void Dispose()
    {
        host.Dispose();
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    /// <summary>
    /// Looked up on each use, since a scene load brings a new menu.
    /// </summary>
    static PauseMenu Menu => EngineObject.FindObjectOfType<PauseMenu>()!;

    void Load()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
    }

    void Click(string button)
    {
        // Single fails when two active buttons share the name; ClickIn is there for such cases.
        var target = EngineObject.FindObjectsOfType<Button>().Single(b => b.gameObject.name == button && b.gameObject.activeInHierarchy);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(1.0 / 60);
    }

    void ClickIn(GameObject panel, string button)
    {
        // The search stays within the panel, so a button of the same name elsewhere does not
        // matter.
        var target = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(1.0 / 60);
    }

    [Fact]
    public void SettingsOpenFromTheHomeScreen_WithoutStartingTheRun_AndTheCornerSwitchFollowsTheEffectsRow()
    {
        Load();
        Click("Settings Button");
        var settings = Menu.settingsPanel!;
        Assert.True(settings.isOpen);
        Assert.Equal(GameState.Home, GameManagers.gameState);

        ClickIn(settings.panel!, "Effects");
        Assert.False(GameSettings.SoundEffects);
        Assert.Equal("OFF", settings.effectsLabel!.text);
        // The switch in the corner and the row in the panel show one setting, so turning off the
        // row must change the switch's label too.
        Assert.Equal("SOUND OFF", EngineObject.FindObjectOfType<SoundSwitch>()!.label!.text);
        Assert.False(SoundHandler.Instance.effectSource!.enabled);

        // A tap beside the card lands on the panel, not on the play area.
        pointer.Tap(host, new Vector2(270, 15));
        host.Step(1.0 / 60);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        pointer.PressKey(host, KeyCode.Escape);
        Assert.False(settings.isOpen);
        // The Escape that closes the settings is used up by them and does not go on to open the
        // quit dialog.
        Assert.False(Menu.isAskingToQuit);
    }

    [Fact]
    public void SettingsOpenFromThePausePanel_AndEscapeClosesThemWhileTheRunStaysPaused()
    {
        Load();
        pointer.Tap(host, Middle);
        host.RunFrames(30);
        pointer.PressKey(host, KeyCode.P);
        Assert.True(Menu.isPaused);

        ClickIn(Menu.pausePanel!, "Settings");
        var settings = Menu.settingsPanel!;
        Assert.True(settings.isOpen);
        ClickIn(settings.panel!, "Volume Down");
        // One click down leaves 0.9. The comparison is to three decimals because the volume is a
        // float.
        Assert.Equal(0.9f, AudioListener.volume, 3);
        Assert.Equal(0f, Time.timeScale);

        // Each Escape closes one layer: the first the settings, the second the pause panel under
        // them.
        pointer.PressKey(host, KeyCode.Escape);
        Assert.False(settings.isOpen);
        Assert.True(Menu.isPaused);
        Assert.True(Menu.pausePanel!.activeSelf);
        pointer.PressKey(host, KeyCode.Escape);
        Assert.False(Menu.isPaused);
    }

    [Fact]
    public void TheModesMenuListsEveryModeByBuildIndex_OnlyTheRunnerOpenOnAFirstLaunch()
    {
        // Saved level 4 counts from zero, so the runner's row reads "LEVEL 5".
        Prefs.SetInt(RunnerScene.Name, 4);
        Load();
        Click("Modes Button");
        var modes = Menu.modesMenu!;
        Assert.True(modes.isOpen);
        // The menu's order is its own: the race, index 3, comes second and the conquest, index 2,
        // last.
        Assert.Equal([1, 3, 4, 2], modes.modes.Select(m => m.buildIndex));
        Assert.Equal([Mode.Runner, Mode.Race, Mode.Shooting, Mode.Conquest], modes.modes.Select(m => m.mode));
        // A build index is also the position in BuildList.Scenes, so index and scene name have to
        // agree for each row.
        Assert.All(modes.modes, m => Assert.Equal(BuildList.Scenes[m.buildIndex].Name, m.sceneName));
        var runner = modes.modes[0];
        Assert.Equal("LEVEL 5", runner.levelLabel!.text);
        Assert.True(runner.playButton!.gameObject.activeInHierarchy);
        // On an empty save each mode after the runner hides its play button and shows a note with
        // some text in its place.
        Assert.All(modes.modes.Skip(1), m =>
        {
            Assert.False(m.playButton!.gameObject.activeSelf);
            Assert.True(m.lockNote!.activeInHierarchy);
            Assert.False(string.IsNullOrEmpty(m.lockNote.GetComponent<Text>()!.text));
        });
    }

    [Fact]
    public void AModeReachedInTheFlowOpensInTheMenu_WithItsNextLevel_AndItsPlayButtonLoadsIt()
    {
        Load();
        // The runner's own switch to the race, as the flow makes it every few levels.
        EngineObject.FindObjectOfType<SceneHandler>()!.ReloadSceneThroughIndex(3);
        host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == 3, 600);
        // Saved after the race was reached, under its scene name: 2 finished levels make the next
        // one "LEVEL 3".
        Prefs.SetInt(BuildList.Scenes[3].Name, 2);
        SceneManager.LoadScene(1);
        host.RunFrames(3);

        Click("Modes Button");
        // Rows are picked by their place in the menu: 1 is the race, and 2 is the shooting mode,
        // which was not visited and stays locked.
        var race = Menu.modesMenu!.modes[1];
        Assert.Equal("LEVEL 3", race.levelLabel!.text);
        Assert.True(race.playButton!.gameObject.activeInHierarchy);
        Assert.False(Menu.modesMenu.modes[2].playButton!.gameObject.activeSelf);
        pointer.Tap(host, race.playButton.GetComponent<RectTransform>()!.GetScreenRect().center);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == 3, 600));
    }

    [Fact]
    public void ALockedModeDoesNotLoad_EvenWhenAskedDirectly()
    {
        Load();
        var modes = Menu.modesMenu!;
        // Play takes a build index, not a row: 4 is the shooting mode. The call goes past the
        // hidden button, so the refusal has to come from Play.
        modes.Play(4);
        host.RunFrames(30);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // Still -1, as no mode has been loaded from the menu.
        Assert.Equal(-1, modes.lastLoaded);
        // Asking for a locked mode must not mark it as reached either.
        Assert.False(ModeProgress.IsReached(4));
    }
}
