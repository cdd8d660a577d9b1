using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Replay;

/// <summary>Taps and drags made through the screens (home, the run, its end) recorded and replayed: the replay ends where the run did.</summary>
[Collection("Engine statics")]
public sealed class ScriptedReplayTests : IDisposable
{
    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>Plays level <paramref name="level"/> by hand: a tap on the home screen, drags by finger and mouse, taps on the end screen.</summary>
    static (byte[] File, string Outcome, GameState Reached) Record(int level, int fps, bool touch, int savedCoins = 0)
    {
        var file = new MemoryStream();
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, RandomSeed = 99 + level });
        Screen.width = 720;
        Screen.height = 1280;
        Prefs.SetInt(RunnerScene.Name, level);
        if (savedCoins > 0)
        {
            Prefs.SetInt("InitialCash", 1);
            CurrencyManager.SavedCoins = savedCoins;
        }
        int scene = BuildList.IndexOf(RunnerScene.Name);
        var replay = host.GetSystem<ReplaySystem>();
        using var writer = new ReplayWriter(file, Replays.Header(scene, 99 + level, Replays.WindowPlayer, adsOff: false));
        replay.StartRecording(writer);
        host.LoadSceneNow(scene);

        double frame = 1.0 / fps;
        var finger = new ScriptedInput(touch, frame);
        var mouse = new ScriptedInput(false, frame);
        var middle = new Vector2(Screen.width / 2f, Screen.height / 2f);
        finger.Idle(host, 20);
        mouse.Tap(host, middle);
        for (int i = 0; i < 6 && GameManagers.gameState == GameState.Gameplay; i++)
        {
            var side = middle + new Vector2(i % 2 == 0 ? -150 : 150, 0);
            finger.Drag(host, middle, side, 8 + i);
            finger.Idle(host, 30);
        }
        for (int i = 0; i < 60 * 120 && GameManagers.gameState == GameState.Gameplay; i++) finger.Idle(host);
        var reached = GameManagers.gameState;
        finger.Idle(host, 90);
        // The end screen's buttons sit in its lower half.
        mouse.Tap(host, new Vector2(middle.X, Screen.height * 0.3f));
        finger.Idle(host, 60);
        mouse.QuickTap(host, new Vector2(middle.X - 120, Screen.height * 0.25f), taps: 2);
        finger.Idle(host, 120);
        string outcome = RunOutcome.Describe();
        replay.StopRecording(outcome);
        return (file.ToArray(), outcome, reached);
    }

    [Theory]
    [InlineData(0, 60, true)]
    [InlineData(1, 30, false)]
    [InlineData(4, 90, true)]
    public void TapsAndDragsThroughTheScreensReplayToTheSameEnd(int level, int fps, bool touch)
    {
        var (bytes, recorded, reached) = Record(level, fps, touch);
        Assert.NotEqual(GameState.Gameplay, reached);

        var log = ReplayReader.Read(bytes, "taps.replay", GameVersion.Current);
        Assert.Equal((720, 1280), (log.Header.ScreenWidth, log.Header.ScreenHeight));
        Screen.width = 100;
        Screen.height = 100;

        Assert.Equal(recorded, Replays.Play(log));
    }

    [Fact]
    public void AReplayStartsFromTheRecordedSaveNotTheOneInPlace()
    {
        var (bytes, recorded, _) = Record(2, 60, touch: false, savedCoins: 4321);
        Assert.Contains("(balance 43", recorded);
        var log = ReplayReader.Read(bytes, "taps.replay", GameVersion.Current);
        Assert.Contains(new KeyValuePair<string, int>("savedcoins", 4321), log.Header.Prefs);

        var player = new ReplayPlayer(log);
        var options = player.HostOptions(BuildList.Scenes);
        // The save in place when it plays holds other values; the replay's copy is what the game reads.
        Prefs.Store.Set("savedcoins", 5);
        using var host = new EngineHost(options);
        player.Begin(host);
        player.Run(host);

        Assert.Equal(recorded, RunOutcome.Describe());
    }
}
