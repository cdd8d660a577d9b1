/*
 * Checks the pause menu against a small scene holding the managers, the home and gameplay panels,
 * and the pause and quit panels. Load brings up the home screen and Play goes on into gameplay;
 * tests then press keys, change focus or call the menu, and compare the result with Paused or
 * Running. Those two join the menu's flag, its panel, the time scale and the sound, so a half-done
 * pause matches neither. The scene builder runs again on a reload and replaces the menu and ui
 * fields.
 */
namespace Skitter.Game.Tests.Screens;

/// <summary>Pausing over the game states: which keys and focus changes pause, what resume gives back, where the buttons lead.</summary>
[Collection("Game statics")]
public sealed class PauseMenuTests : IDisposable
{
    const double Dt = 1.0 / 60;
    readonly EngineHost host;
    readonly ScriptedInput keys = new();
    /// <summary>
    /// Assigned by the scene builder at each load. After a reload it refers to the new menu, so a
    /// test that needs the old one must keep its own reference.
    /// </summary>
    PauseMenu menu = null!;
    UIHandler ui = null!;

    public PauseMenuTests()
    {
        // A fresh store in memory for each test, set before the host exists, so saved values
        // cannot leak from one test into the next.
        Prefs.Store = new MemoryPrefsStore();
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    var managers = new GameObject("managers");
                    managers.AddComponent<GameManagers>();
                    managers.AddComponent<ViberationManager>();
                    var sceneHandler = managers.AddComponent<SceneHandler>();
                    managers.AddComponent<CurrencyManager>();

                    ui = new GameObject("ui").AddComponent<UIHandler>();
                    ui.homePanel = new GameObject("home");
                    ui.gamplayPanel = new GameObject("gameplay");
                    new GameObject("registry").AddComponent<RefrenceManager>().uiManager = ui;

                    menu = ui.gameObject.AddComponent<PauseMenu>();
                    menu.sceneHandler = sceneHandler;
                    menu.pausePanel = new GameObject("pause", ui.transform);
                    menu.quitPanel = new GameObject("quit", ui.transform);
                }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read from the recording audio system, so it shows what reached the sound output and not just
    /// what the menu asked for.
    /// </summary>
    static bool SoundHeld => AudioSystem.recording!.paused;

    bool Paused => menu.isPaused && menu.pausePanel!.activeSelf && Time.timeScale == 0f && SoundHeld;

    /// <summary>
    /// Expects a time scale of exactly 1. Tests that play at another scale compare the values
    /// themselves.
    /// </summary>
    bool Running => !menu.isPaused && !menu.pausePanel!.activeSelf && Time.timeScale == 1f && !SoundHeld;

    void Load()
    {
        Prefs.SetInt("InitialCash", 1);
        host.LoadSceneNow(0);
        host.Step(Dt);
    }

    void Play()
    {
        Load();
        ui.TapToPlay();
        host.Step(Dt);
    }

    /// <summary>
    /// All four pairs are tried, since the key that resumes need not be the one that paused.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, KeyCode.Escape)]
    [InlineData(KeyCode.P, KeyCode.P)]
    [InlineData(KeyCode.Escape, KeyCode.P)]
    [InlineData(KeyCode.P, KeyCode.Escape)]
    public void AKeyPausesPlay_AndAKeyOnThePanelResumes(KeyCode pause, KeyCode resume)
    {
        Play();
        Assert.True(Running);
        keys.PressKey(host, pause);
        Assert.True(Paused);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        // The clock stands while real frames, and the panel's keys, go on.
        float gameTime = Time.time;
        float realTime = Time.unscaledTime;
        host.RunFrames(30);
        Assert.Equal(gameTime, Time.time);
        Assert.True(Time.unscaledTime > realTime + 0.4f);
        Assert.True(Paused);

        keys.PressKey(host, resume);
        Assert.True(Running);
        host.RunFrames(5);
        Assert.True(Time.time > gameTime);
    }

    /// <summary>
    /// The values found must come back, not defaults: 0.5 goes to 0 on pause and returns as 0.5. In
    /// the last row the sound was already held, so resuming must leave it held.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void ResumeGivesBackTheTimeScaleAndSoundItFound(float timeScale, bool soundHeld)
    {
        Play();
        Time.timeScale = timeScale;
        AudioListener.pause = soundHeld;
        keys.PressKey(host, KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(SoundHeld);

        menu.Resume();
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal(soundHeld, SoundHeld);
        Assert.Equal(soundHeld, AudioListener.pause);
        Assert.False(menu.pausePanel!.activeSelf);
    }

    [Fact]
    public void LosingFocusPauses_AndRegainingItLeavesThePanelUp()
    {
        Play();
        // Focus coming back is no reason to pause.
        host.SetApplicationPaused(false);
        Assert.True(Running);
        host.SetApplicationPaused(true);
        Assert.True(Paused);
        host.RunFrames(3);
        host.SetApplicationPaused(false);
        host.RunFrames(3);
        Assert.True(Paused);
        // A second loss while paused must not take the frozen scale as the one to give back.
        host.SetApplicationPaused(true);
        // Had the second loss stored the current scale, this would give back 0 and Running would
        // fail, since it needs 1.
        menu.Resume();
        Assert.True(Running);
    }

    /// <summary>
    /// Four states by four triggers make sixteen rows. The strings "Escape" and "P" are parsed as
    /// key names, so they must match KeyCode members.
    /// </summary>
    public static TheoryData<GameState, string> NotInPlay
    {
        get
        {
            var data = new TheoryData<GameState, string>();
            foreach (var state in new[] { GameState.Home, GameState.Complete, GameState.Fail, GameState.FreePlay })
            {
                foreach (var trigger in new[] { "Escape", "P", "focus", "call" }) data.Add(state, trigger);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(NotInPlay))]
    public void NothingPausesOutsidePlay(GameState state, string trigger)
    {
        // Play is entered first and then left, so the menu has seen gameplay and must notice that
        // it is over.
        Play();
        if (state != GameState.Gameplay) GameManagers.changeGameState!(state);
        host.Step(Dt);
        switch (trigger)
        {
            case "focus": host.SetApplicationPaused(true); break;
            case "call": menu.Pause(); break;
            default: keys.PressKey(host, Enum.Parse<KeyCode>(trigger)); break;
        }
        host.Step(Dt);
        // Holds on the home screen too, where Escape opens the quit dialog: asking to quit does
        // not stop the clock or the sound.
        Assert.True(Running);
        Assert.Equal(state, GameManagers.gameState);
        // Only Escape on the home screen opens the quit dialog.
        Assert.Equal(state == GameState.Home && trigger == "Escape", menu.isAskingToQuit);
    }

    /// <summary>
    /// Quit requests the exit, while Stay and a second Escape only close the dialog. The panel is
    /// hidden after each answer and the state remains Home.
    /// </summary>
    [Theory]
    [InlineData("quit", true)]
    [InlineData("stay", false)]
    [InlineData("Escape", false)]
    public void EscapeOnHomeAsksToQuit_AndEachAnswerDoesItsOwnThing(string answer, bool quits)
    {
        Load();
        Assert.False(menu.quitPanel!.activeSelf);
        keys.PressKey(host, KeyCode.Escape);
        Assert.True(menu.quitPanel.activeSelf);
        Assert.False(Application.quitRequested);

        if (answer == "quit") menu.Quit();
        else if (answer == "stay") menu.Stay();
        else keys.PressKey(host, KeyCode.Escape);
        host.Step(Dt);
        Assert.Equal(quits, Application.quitRequested);
        Assert.False(menu.quitPanel.activeSelf);
        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.True(Running);

        // After staying, play starts as ever and Escape pauses rather than asking again.
        if (quits) return;
        ui.TapToPlay();
        host.Step(Dt);
        keys.PressKey(host, KeyCode.Escape);
        Assert.True(Paused);
        Assert.False(menu.isAskingToQuit);
    }

    [Fact]
    public void TheQuitDialogClosesWhenTheHomeScreenGoes()
    {
        Load();
        keys.PressKey(host, KeyCode.Escape);
        // Play starts with the dialog still open, so nothing has answered it; leaving the home
        // state has to close it.
        ui.TapToPlay();
        host.Step(Dt);
        Assert.False(menu.isAskingToQuit);
        Assert.True(Running);
    }

    [Theory]
    [InlineData(true, GameState.Gameplay)]
    [InlineData(false, GameState.Home)]
    public void RestartAndHomeReloadTheLevel_FrozenUntilItGoes_WithSavesIntact(bool restart, GameState landsIn)
    {
        // Progress and coins are saved before the load so that their survival can be checked after
        // the level is reloaded.
        Prefs.SetInt("Runner", 3);
        Prefs.SetInt("savedcoins", 120);
        Play();
        // A scale other than 1 shows that the reload ends with the scale found at the pause,
        // neither the frozen 0 nor a reset to 1.
        Time.timeScale = 0.75f;
        keys.PressKey(host, KeyCode.Escape);
        // The reload replaces the menu field, so the old menu is kept here to call and to watch
        // until it is destroyed.
        var before = menu;
        float gameTime = Time.time;
        if (restart) before.Restart();
        else before.QuitToHome();

        // The run does not go on under the panel while the load takes its frames, and keys cannot resume it.
        keys.PressKey(host, KeyCode.P);
        Assert.Equal(gameTime, Time.time);
        // The old menu's destruction marks the moment the old scene has gone; the frames after it
        // let the new one settle into its state.
        Assert.True(host.RunUntil(() => !before.IsAlive(), 30));
        host.RunFrames(2);

        Assert.NotSame(before, menu);
        Assert.Equal(landsIn, GameManagers.gameState);
        Assert.Equal(landsIn == GameState.Gameplay, ui.gamplayPanel!.activeSelf);
        Assert.Equal(landsIn == GameState.Home, ui.homePanel!.activeSelf);
        Assert.Equal(0.75f, Time.timeScale);
        Assert.False(SoundHeld);
        Assert.False(menu.isPaused);
        Assert.Equal(3, DataBase.GetLevel("Runner"));
        Assert.Equal(120, Prefs.GetInt("savedcoins"));

        // The restart's own start happens once: the next reload lands on home again.
        menu.Pause();
        menu.QuitToHome();
        // The condition reads the menu field afresh at each check, so it follows the new scene's
        // menu once the builder has replaced it.
        Assert.True(host.RunUntil(() => GameManagers.gameState == GameState.Home && menu.isActiveAndEnabled && !menu.isPaused, 30));
        host.RunFrames(3);
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }

    [Fact]
    public void WithoutASceneHandler_RestartSaysSoAndStaysPaused()
    {
        Play();
        menu.sceneHandler = null;
        keys.PressKey(host, KeyCode.P);
        // The expected error covers only the Restart call. Afterwards the menu must still be
        // paused and usable, which the Resume below confirms.
        using (Log.Expect("no scene handler"))
            menu.Restart();
        host.RunFrames(5);
        Assert.True(Paused);
        menu.Resume();
        Assert.True(Running);
    }
}
