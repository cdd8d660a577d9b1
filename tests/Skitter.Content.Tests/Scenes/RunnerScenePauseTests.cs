/*
 * Plays the pause panel and the quit dialog through ScriptedInput, so a button is reached by its
 * place on the screen as a player would reach it. Load brings up the home screen, and Play goes on
 * from there into a moving run. Menu, Ridden and SoundHeld look up live state on each use, which
 * matters because Restart and Home replace the scene and its objects. The constructor puts quiet
 * tracks in place of the first three levels, so nothing ends a run early.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner's pause panel and quit dialog, played with keys and clicks on the shipped scene.</summary>
[Collection("Engine statics")]
public sealed class RunnerScenePauseTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    /// <summary>
    /// The centre of the 540 by 960 screen, inside the home screen's play area, where a tap starts
    /// the run.
    /// </summary>
    static readonly Vector2 Middle = new(270, 480);

    public RunnerScenePauseTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
        ContentRegistry.RegisterAll();
        // Level 1 has to be quiet as well as level 0, since the restart test saves level 1 and
        // rides it.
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
    /// Found anew on each read: a reference kept over a scene load would point at the destroyed
    /// menu.
    /// </summary>
    static PauseMenu Menu => EngineObject.FindObjectOfType<PauseMenu>()!;

    static double Ridden => EngineObject.FindObjectOfType<SplineFollower>()!.percent;

    static bool SoundHeld => AudioSystem.recording!.paused;

    void Load()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
    }

    /// <summary>
    /// Starts a run and lets it ride 30 frames, so the distance covered is above zero when a test
    /// pauses it.
    /// </summary>
    void Play()
    {
        Load();
        pointer.Tap(host, Middle);
        host.RunFrames(30);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    /// <summary>Clicks a button of an open panel where it is drawn.</summary>
    void Click(GameObject panel, string button)
    {
        // Only active buttons are searched, so a click on a closed panel fails here and not later.
        var target = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(1.0 / 60);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("focus")]
    public void APausedRunStandsStill_AndResumeOnThePanelRidesOn(string trigger)
    {
        Play();
        // Losing the application's focus comes from the host, not from a key, but must end in the
        // same panel.
        if (trigger == "focus") host.SetApplicationPaused(true);
        else pointer.PressKey(host, Enum.Parse<KeyCode>(trigger));
        var panel = Menu.pausePanel!;
        Assert.True(panel.activeInHierarchy);
        Assert.True(SoundHeld);

        double at = Ridden;
        host.RunFrames(60);
        // Exact equality on purpose: over 60 frames a paused follower may not move at all.
        Assert.Equal(at, Ridden);
        // The panel takes every click: the sound switch under it stays as it was.
        bool soundOn = SoundHandler.Instance.effectSource!.enabled;
        // The place of the sound switch in the top-left corner, now under the panel.
        pointer.Tap(host, new Vector2(95, 905));
        Assert.Equal(soundOn, SoundHandler.Instance.effectSource.enabled);
        Assert.True(Menu.isPaused);

        Click(panel, "Resume");
        Assert.False(panel.activeInHierarchy);
        Assert.False(SoundHeld);
        Assert.Equal(1f, Time.timeScale);
        host.RunFrames(30);
        Assert.True(Ridden > at);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    [Theory]
    [InlineData("Restart", GameState.Gameplay)]
    [InlineData("Home", GameState.Home)]
    public void RestartAndHomeLandOnTheSameLevel_WithTheSaveKept(string button, GameState landsIn)
    {
        // The saved level is zero-based: 1 is the level shown as "Level 02" at the end.
        Prefs.SetInt(RunnerScene.Name, 1);
        Prefs.SetInt("InitialCash", 1);
        CurrencyManager.SavedCoins = 480;
        Play();
        var ridden = Ridden;
        pointer.PressKey(host, KeyCode.Escape);
        // Kept to see the old scene go. The click only starts the reload, and the new scene is
        // there once this menu is no longer alive.
        var before = Menu;
        Click(before.pausePanel!, button);
        Assert.True(host.RunUntil(() => !before.IsAlive(), 30));
        host.RunFrames(3);

        var ui = RefrenceManager.Instance.uiManager!;
        Assert.Equal(landsIn, GameManagers.gameState);
        Assert.Equal(landsIn == GameState.Home, ui.homePanel!.activeSelf);
        Assert.Equal(landsIn == GameState.Gameplay, ui.gamplayPanel!.activeSelf);
        Assert.False(Menu.pausePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(SoundHeld);
        // The follower starts over, so it must be behind the place where the run was paused.
        Assert.True(Ridden < ridden);
        // Leaving a run unfinished neither moves the level on nor touches the coins.
        Assert.Equal(1, DataBase.GetLevel(RunnerScene.Name));
        Assert.Equal(480, CurrencyManager.SavedCoins);

        // Home waits for a tap before the run starts, while Restart is already in it. Both then
        // show the same level counter.
        if (landsIn == GameState.Home) pointer.Tap(host, Middle);
        host.RunFrames(2);
        Assert.Equal("Level 02", ui.levelCounter!.text);
    }

    [Theory]
    [InlineData("Quit", true)]
    [InlineData("Stay", false)]
    public void EscapeOnHomeAsksToQuit_AndTheDialogGuardsThePlayArea(string answer, bool quits)
    {
        Load();
        pointer.PressKey(host, KeyCode.Escape);
        var dialog = Menu.quitPanel!;
        Assert.True(dialog.activeInHierarchy);
        // A tap beside the dialog does not start the run under it.
        pointer.Tap(host, new Vector2(270, 120));
        Assert.Equal(GameState.Home, GameManagers.gameState);

        Click(dialog, answer);
        Assert.Equal(quits, Application.quitRequested);
        Assert.False(dialog.activeInHierarchy);
        Assert.False(Menu.isPaused);
        // After Quit the test is over; only Stay has to show that the home screen still takes a
        // tap.
        if (quits) return;
        pointer.Tap(host, Middle);
        host.Step(1.0 / 60);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }
}
