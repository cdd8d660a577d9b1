using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one race in a headless host, line-up and layout both the race's index: the runner's planner steers the
/// spider round the hazards of its lane and onto the bolts and food (its range is the lane), from the tap until
/// the level completes, fails or <see cref="TimeLimit"/> game seconds pass. Alike at every frame rate.
/// </summary>
public sealed class RaceBot
{
    readonly LanePlanner planner = new();
    readonly List<TrackObject> objects = [];

    const int SettleSteps = 5;

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Steps the host one frame of the run after the tap (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    public double TimeLimit { get; init; } = 120;

    /// <summary>The race scene's build index.</summary>
    public int SceneIndex { get; init; } = 3;

    public Action<string>? Trace { get; init; }

    /// <summary>Plays race <paramref name="race"/> in a host of its own, from a first launch in memory.</summary>
    public RaceResult Play(int race)
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        return Play(host, race);
    }

    public RaceResult Play(EngineHost host, int race)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(FramesPerSecond, 1);
        double frame = 1.0 / FramesPerSecond;
        SetUp(race);
        host.LoadSceneNow(SceneIndex);
        var driver = new GameObject("Bot Driver").AddComponent<BotDriver>();
        var watch = driver.gameObject.AddComponent<RaceWatch>();
        watch.finish = EngineObject.FindObjectOfType<RaceEndPoint>();
        watch.player = RefrenceManager.Instance.spiderController?.gameObject;
        for (int i = 0; i < 1000 && driver.steps < SettleSteps; i++) host.Step(frame);
        Input.SetAxis(InputAxis.Horizontal, 0f);
        RunnerBot.Find(objects);
        RunnerBot.TakeOverSteering();
        var run = new BotRun(RefrenceManager.Instance, objects, planner, 25f, Trace);
        driver.run = run;

        var pointer = new ScriptedInput(frameTime: 0);
        pointer.Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
        double start = Time.time;
        double startStep = Time.fixedTime;
        if (GameManagers.gameState != GameState.Gameplay || !run.Ready)
            return new RaceResult(race, BotOutcome.TimedOut, 0, 0, 0);
        while (GameManagers.gameState == GameState.Gameplay && Time.time - start < TimeLimit)
        {
            if (StepFrame is null) host.Step(frame);
            else StepFrame(host, frame);
        }
        Input.SetAxis(InputAxis.Horizontal, 0f);

        var outcome = GameManagers.gameState switch
        {
            GameState.Complete => BotOutcome.Completed,
            GameState.Fail => BotOutcome.Failed,
            _ => BotOutcome.TimedOut,
        };
        int place = watch.finish.IsAlive() ? RacePlaceLabel.PlayerPlace(watch.finish) : 0;
        if (place > RaceEndPoint.RacersToFinish) place = 0;
        double seconds = !double.IsNaN(watch.arrivedAt) ? watch.arrivedAt - startStep
            : outcome == BotOutcome.TimedOut ? Time.time - start : driver.lastPlayedAt - startStep;
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        return new RaceResult(race, outcome, place, seconds, coins);
    }

    /// <summary>The saved values race <paramref name="race"/> starts from: its layout and its line-up.</summary>
    public static void SetUp(int race)
    {
        Prefs.SetInt(RaceScene.Name, race);
        Prefs.SetInt("RacerProgress", race);
    }
}
