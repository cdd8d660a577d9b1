/*
 * Checks which runner screen is up after each game state change, and when its sound and analytics
 * event arrive. The constructor describes a scene with all the panels; Load brings it up on the
 * home screen and Play moves to gameplay. Tests then change the state through GameManagers and
 * step the host at a fixed 1/60 s, so delays can be checked to within a few frames. Shown lists
 * the active panels, so comparing it with one name also proves that the others are hidden.
 */
namespace Skitter.Game.Tests.Screens;

/// <summary>The runner screens following the level events: which screen, when, with which sound and analytics event.</summary>
[Collection("Game statics")]
public sealed class UIHandlerTests : IDisposable
{
    const double Dt = 1.0 / 60;
    /// <summary>
    /// Different from the other delay, so a screen or sound timed by the wrong one misses its
    /// window.
    /// </summary>
    const float DelaySpeed = 0.5f;
    const float Delay = 0.7f;
    readonly EngineHost host;
    UIHandler ui = null!;
    Text completeLabel = null!;
    GameObject hand = null!;

    public UIHandlerTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    new GameObject("haptics").AddComponent<ViberationManager>();
                    var sound = TestClips.SoundHandler();
                    sound.complete = TestClips.Make("complete");
                    sound.fail = TestClips.Make("fail");
                    new GameObject("coins").AddComponent<CurrencyManager>();

                    ui = new GameObject("ui").AddComponent<UIHandler>();
                    ui.homePanel = new GameObject("home");
                    ui.gamplayPanel = new GameObject("gameplay");
                    ui.competePanel = new GameObject("complete");
                    ui.levelFailPanel = new GameObject("fail");
                    ui.freePlayPanel = new GameObject("freeplay");
                    ui.levelCounter = new GameObject("counter").AddComponent<Text>();
                    ui.delaySpeed = DelaySpeed;
                    ui.delay = Delay;
                    hand = new GameObject("hand");
                    // Hidden from the outset, so a visible hand in a test means the screen code
                    // switched it on.
                    hand.SetActive(false);
                    ui.hand = hand;
                    // The complete screen's own level label, made when that screen is first shown.
                    var label = new GameObject("label", ui.competePanel.transform);
                    completeLabel = label.AddComponent<Text>();
                    label.AddComponent<LevelNo>().levelNo = completeLabel;
                    ui.competePanel.SetActive(false);

                    new GameObject("registry").AddComponent<RefrenceManager>().uiManager = ui;
                }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    GameObject[] Panels => [ui.homePanel!, ui.gamplayPanel!, ui.competePanel!, ui.levelFailPanel!, ui.freePlayPanel!];

    string Shown => string.Join(",", Panels.Where(p => p.activeSelf).Select(p => p.name));

    static IEnumerable<string> Events => Analytics.Recording!.Names;

    /// <summary>
    /// Saved values must be written before the scene loads, because the home screen uses them as it
    /// comes up.
    /// </summary>
    void Load(int savedCoins = 0)
    {
        Prefs.SetInt("InitialCash", 1);
        Prefs.SetInt("savedcoins", savedCoins);
        host.LoadSceneNow(0);
        host.Step(Dt);
    }

    void Play()
    {
        ui.TapToPlay();
        host.Step(Dt);
    }

    [Fact]
    public void HomeThenGameplay_EachAlone()
    {
        Load();
        Assert.Equal("home", Shown);
        Play();
        Assert.Equal("gameplay", Shown);
    }

    /// <summary>
    /// Each row holds the state, its panel and the panel's time, the clip and its time, and the
    /// event prefix. Times are seconds from the state change. Free play shares the fail clip and
    /// sends no level event.
    /// </summary>
    public static TheoryData<GameState, string, double, string, double, string?> Endings => new()
    {
        { GameState.Complete, "complete", 2.0, "complete", 2.0 + DelaySpeed, "Level_Complete_" },
        { GameState.Fail, "fail", 1.0 + Delay, "fail", 1.0 + Delay, "Level_Failed_" },
        { GameState.FreePlay, "freeplay", Delay, "fail", Delay, null },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AnEndScreenComesAloneAtItsTime_WithItsSoundAndEvent(GameState state, string panel, double shownAt, string clip, double soundAt, string? eventPrefix)
    {
        Prefs.SetInt("Runner", 4);
        Load();
        Play();
        GameManagers.changeGameState!(state);
        double now = 0;
        // Time carries on from the previous call, so each target counts from the state change. The
        // small slack absorbs rounding in the sum: 1.95 s is 117 steps, and a total a hair short
        // must not cause one more.
        void RunTo(double t)
        {
            while (now < t - 1e-9)
            {
                host.Step(Dt);
                now += Dt;
            }
        }

        // The margin of 0.05 s is three frames each way: the screen must not be up before it and
        // must be up after it.
        RunTo(shownAt - 0.05);
        Assert.Equal("gameplay", Shown);
        RunTo(shownAt + 0.05);
        Assert.Equal(panel, Shown);
        // True for the complete row alone, where the panel comes at 2.0 s and the sound at 2.5 s.
        if (soundAt > shownAt)
        {
            Assert.Equal(0, TestClips.OneShots(clip));
            RunTo(soundAt - 0.05);
            Assert.Equal(0, TestClips.OneShots(clip));
        }
        RunTo(soundAt + 0.05);
        Assert.Equal(1, TestClips.OneShots(clip));
        var ended = Events.Where(e => e.StartsWith("Level_", StringComparison.Ordinal)).ToList();
        // The saved counter 4 is the fifth level, so the event ends in 5. Comparing the whole list
        // also rules out a repeated event.
        Assert.Equal(eventPrefix is null ? [] : [eventPrefix + "5"], ended);
        // Three more seconds show that no later timer changes the screen.
        RunTo(soundAt + 3);
        Assert.Equal(panel, Shown);
    }

    /// <summary>
    /// The number is the counter plus one. Labels pad it to two digits and the event does not, so
    /// counter 0 gives "Level 01" but "Level_Complete_1"; 100 keeps its three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "Level 01", "Level_Complete_1")]
    [InlineData(11, "Level 12", "Level_Complete_12")]
    [InlineData(99, "Level 100", "Level_Complete_100")]
    public void TheLabelsAndTheCompleteEventCarryTheSameNumber(int counter, string label, string completeEvent)
    {
        Prefs.SetInt("Runner", counter);
        Load();
        Play();
        Assert.Equal(label, ui.levelCounter!.text);
        GameManagers.changeGameState!(GameState.Complete);
        // Runs 2.7 s, which is 0.2 s beyond the later of the screen and its sound.
        host.RunFor(2.0 + DelaySpeed + 0.2, Dt);
        Assert.Equal(label, completeLabel.text);
        Assert.Contains(completeEvent, Events);
    }

    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void TheTutorialHandNeedsThirtyCoins_AndIsShownOnlyOnce(int coins, bool shown)
    {
        Load(coins);
        Assert.Equal(shown, hand.activeSelf);
        Assert.Equal(shown ? 1 : 0, UIHandler.TutorialPlayed);
        // The second load builds a new hand, hidden again. With 30 coins the played mark is what
        // keeps it hidden; with 29 the coins are still too few.
        Load(coins);
        Assert.False(hand.activeSelf);
    }
}
