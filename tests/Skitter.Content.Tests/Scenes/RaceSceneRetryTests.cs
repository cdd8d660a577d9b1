/*
 * Checks that leaving a race by retry, restart or home brings the same race back, and that pausing
 * freezes it. Load stores a race and a line-up, then loads build index 3; Race taps the scene into
 * Gameplay; Click and AwaitReload press a panel's button and wait for the new scene. Loading moves
 * the saved line-up on by one, so a reload of the same race must not move it again. The static
 * properties look their objects up on each read, so after a reload they give the new scene's.
 */
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The shipped race run again: its fail screen's retry and its pause panel, each back on the same line-up and layout.</summary>
[Collection("Engine statics")]
public sealed class RaceSceneRetryTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    static readonly Vector2 Middle = new(270, 480);

    public RaceSceneRetryTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => host.Dispose();

    static RacerManager Manager => EngineObject.FindObjectOfType<RacerManager>()!;

    static PauseMenu Menu => EngineObject.FindObjectOfType<PauseMenu>()!;

    static UIHandler Screens => RefrenceManager.Instance.uiManager!;

    /// <summary>
    /// How far along its track the player's spider has come, the measure used to tell a standing
    /// race from a moving one.
    /// </summary>
    static double Ridden => RefrenceManager.Instance.spiderController!.splineMove!.percent;

    static double AiRidden => Manager.ais[0].splineMove!.percent;

    /// <summary>The names the AI racers wear, set from their line-up at load.</summary>
    static string[] Names => [.. Manager.ais.Select(a => a.placmentHolder!.AiName!.text)];

    /// <summary>
    /// The line-up's sheet may list more racers than the scene uses, so only the first AiCount
    /// names are expected, in sheet order.
    /// </summary>
    static string[] LineUpNames(int lineUp) => [.. RaceLineUps.Sheets[lineUp].racerSpdierDatas.Take(RaceScene.AiCount).Select(d => d.AiName)];

    /// <summary>
    /// Both values must be stored before the load, which reads them. Comparing the names at once
    /// proves the racers really wear the requested line-up, so later checks after a reload have a
    /// sound starting point.
    /// </summary>
    void Load(int race, int lineUp)
    {
        Prefs.SetInt(RaceScene.Name, race);
        Prefs.SetInt("RacerProgress", lineUp);
        host.LoadSceneNow(3);
        host.RunFrames(3);
        Assert.Equal(LineUpNames(lineUp), Names);
    }

    void Race()
    {
        // The tap on the home screen starts the race, and the 30 frames let it get going before
        // the state is checked.
        pointer.Tap(host, Middle);
        host.RunFrames(30);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
    }

    void Click(GameObject panel, string button)
    {
        // Matches the name of the button's own object within the given panel, so equal names on
        // other panels do not clash; Single throws if the panel has none or two.
        var target = panel.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == button);
        pointer.Tap(host, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        host.Step(1.0 / 60);
    }

    /// <summary>Waits for the scene a button reloaded: a fresh screen controller at the race's build index.</summary>
    void AwaitReload(UIHandler before)
    {
        // The build index is the same before and after a reload, so it cannot show that one
        // happened. Waiting for a live controller other than the old one does.
        Assert.True(host.RunUntil(() => RefrenceManager.Instance.uiManager.IsAlive() && RefrenceManager.Instance.uiManager != before, 600));
        host.RunFrames(3);
        Assert.Equal(3, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// Race and line-up are different numbers in two of the rows, so mixing up the two saved
    /// counters would fail there.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    public void AFailedRacesRetry_RunsTheSameRaceAgain_WithItsLineUpAndLayout(int race, int lineUp)
    {
        Load(race, lineUp);
        Race();
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        Assert.True(host.RunUntil(() => Screens.levelFailPanel!.activeSelf, 600));
        // Taken before the click, as AwaitReload needs the old controller to recognise the new
        // one.
        var before = Screens;
        Click(Screens.levelFailPanel!, "Retry");
        AwaitReload(before);

        Assert.Equal(GameState.Home, GameManagers.gameState);
        Assert.Equal(LineUpNames(lineUp), Names);
        // With line-up 3, the first load stores 4. The retry loads the scene again but must wear 3
        // again and still leave 4, not 5.
        Assert.Equal(lineUp + 1, Prefs.GetInt("RacerProgress"));
        // A failed race does not move the race counter on.
        Assert.Equal(race, DataBase.GetLevel(RaceScene.Name));
    }

    [Theory]
    [InlineData(0, "RACE 1")]
    [InlineData(2, "RACE 3")]
    public void TheFailCard_NamesTheRaceAsItsHomeDoes(int race, string name)
    {
        Load(race, race);
        // Read while the home screen is up, because the race that follows leaves it behind. Race
        // counter 2 reads "RACE 3", as the shown number starts from 1.
        var home = Screens.homePanel!.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Level Number").text;
        Race();
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        Assert.True(host.RunUntil(() => Screens.levelFailPanel!.activeSelf, 600));
        var card = Screens.levelFailPanel!.GetComponentsInChildren<Text>();

        Assert.Equal(name, home);
        Assert.Equal(name, card.Single(t => t.gameObject.name == "Level").text);
        Assert.Equal("RACE FAILED", card.Single(t => t.gameObject.name == "Title").text);
    }

    [Fact]
    public void AWonRace_StillMovesTheLineUpOn()
    {
        Load(0, 1);
        Race();
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        Assert.True(host.RunUntil(() => Screens.competePanel!.activeSelf, 600));
        // Line-up 1 became 2 at the load, and the win adds no second step; what the win does move
        // is the race counter, from 0 to 1.
        Assert.Equal(2, Prefs.GetInt("RacerProgress"));
        Assert.Equal(1, DataBase.GetLevel(RaceScene.Name));
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("focus")]
    public void APausedRaceStandsStill_EveryRacerWithIt_AndResumeRacesOn(string trigger)
    {
        Load(0, 0);
        Race();
        if (trigger == "focus") host.SetApplicationPaused(true);
        else pointer.PressKey(host, Enum.Parse<KeyCode>(trigger));
        var panel = Menu.pausePanel!;
        Assert.True(panel.activeInHierarchy);
        Assert.True(AudioSystem.recording!.paused);

        // Both distances are taken after the pause, then compared exactly: even the smallest
        // movement over the next 60 frames fails the test.
        double player = Ridden, ai = AiRidden;
        host.RunFrames(60);
        Assert.Equal(player, Ridden);
        Assert.Equal(ai, AiRidden);

        Click(panel, "Resume");
        Assert.False(panel.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        host.RunFrames(30);
        // The first AI racer is checked beside the player, so a resume that woke only one of them
        // would be caught.
        Assert.True(Ridden > player);
        Assert.True(AiRidden > ai);
    }

    /// <summary>
    /// Both buttons reload the race, but Restart goes straight on into Gameplay while Home stops at
    /// the home screen.
    /// </summary>
    [Theory]
    [InlineData("Restart", GameState.Gameplay)]
    [InlineData("Home", GameState.Home)]
    public void RestartAndHomeFromThePausePanel_RunTheSameRace(string button, GameState landsIn)
    {
        Load(3, 4);
        Race();
        pointer.PressKey(host, KeyCode.Escape);
        var before = Screens;
        Click(Menu.pausePanel!, button);
        AwaitReload(before);

        Assert.Equal(landsIn, GameManagers.gameState);
        Assert.Equal(LineUpNames(4), Names);
        // Line-up 4 became 5 at the first load and must still be 5 after the reload, just as with
        // the fail screen's retry.
        Assert.Equal(5, Prefs.GetInt("RacerProgress"));
        Assert.Equal(3, DataBase.GetLevel(RaceScene.Name));
        Assert.False(Menu.isPaused);
        // The time scale is static and was 0 while paused, so a reload that left it alone would
        // bring up a frozen race.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void SettingsOpenFromTheRacesHomeScreen_WithoutStartingTheRace()
    {
        Load(0, 0);
        // A tap on the home screen normally starts the race, so the settings button has to keep
        // its tap to itself.
        Click(Screens.homePanel!, "Settings Button");
        var settings = Menu.settingsPanel!;
        Assert.True(settings.isOpen);
        Click(settings.panel!, "Music");
        // One press must turn the saved setting off and mute the running source at once, without a
        // reload.
        Assert.False(GameSettings.Music);
        Assert.True(SoundHandler.Instance.bgSoundSource!.mute);
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void LoadingARace_SetsItsSpeedProfileQuietly_AndTheStartStillRidesAtIt(int lineUp)
    {
        // Emptied before the load, so the count below covers only sounds asked for from here on.
        AudioSystem.recording!.Clear();
        Load(0, lineUp);
        // Setting the speed at load is not an upgrade bought by the player, so it must send no
        // upgrade event and play no upgrade sound.
        Assert.DoesNotContain(Analytics.Recording!.Names, n => n.StartsWith("Character_Speed_Upgrade", StringComparison.Ordinal));
        Assert.Equal(0, AudioSystem.recording.Count(nameof(SoundHandler.SpeedUpGradeClip)));

        Race();
        // The silence at load must not cost the speed itself: once started, the player rides at
        // exactly the speed listed for the line-up.
        Assert.Equal(RaceLineUps.PlayerSpeeds.speedSheet[lineUp], RefrenceManager.Instance.spiderController!.splineMove!.followSpeed);
    }
}
