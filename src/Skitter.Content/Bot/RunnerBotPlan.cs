namespace Skitter.Content.Bot;

/// <summary>
/// The runner's part of <see cref="BotLoop"/>: a <see cref="BotDriver"/> steers each physics step through a
/// <see cref="BotRun"/> and its <see cref="LanePlanner"/>; at a fight arena the frame is cut after each step
/// the driver planned a tap for, and the tap goes in between.
/// </summary>
internal sealed class RunnerBotPlan(int sceneIndex, LanePlanner planner, List<TrackObject> objects, float lookAhead, Action<string>? trace) : BotPlan<BotResult>
{
    /// <summary>Seconds past a planned tap's step that the frame is cut: more than the clock's rounding, so the step has surely run.</summary>
    const double TapCut = 1e-4;

    BotDriver driver = null!;
    BotRun run = null!;

    public override int SceneIndex => sceneIndex;

    public override void SetUp(int level) => RunnerBot.SetUp(level);

    public override void Arrive() => driver = new GameObject("Bot Driver").AddComponent<BotDriver>();

    public override int Steps => driver.steps;

    public override bool Start(EngineHost host, double frame)
    {
        run = TakeOver(driver, objects, planner, lookAhead, trace);
        TapMiddle(host);
        return GameManagers.gameState == GameState.Gameplay && run.Ready;
    }

    /// <summary>Hands the steering to <paramref name="driver"/>: the drag input off, the level's track objects found, a run to plan.</summary>
    internal static BotRun TakeOver(BotDriver driver, List<TrackObject> objects, LanePlanner planner, float lookAhead, Action<string>? trace)
    {
        Input.SetAxis(InputAxis.Horizontal, 0f);
        RunnerBot.Find(objects);
        RunnerBot.TakeOverSteering();
        var run = new BotRun(RefrenceManager.Instance, objects, planner, lookAhead, trace);
        driver.run = run;
        return run;
    }

    public override void Frame(EngineHost host, double frame, Action<EngineHost, double> step)
    {
        // A planned tap comes right after its step, between frames, whichever the frame rate: the frame is
        // cut there, the tap gets a frame of no time, and the rest of the frame follows.
        double untilTap = UntilTap(driver);
        double first = untilTap + TapCut < frame ? untilTap + TapCut : frame;
        step(host, first);
        if (driver.tapNow)
        {
            driver.tapNow = false;
            var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
            InputFeed.Pointer(centre, true);
            InputFeed.Pointer(centre, false);
            step(host, 0);
        }
        if (first < frame) step(host, frame - first);
    }

    public override void Stop() => Input.SetAxis(InputAxis.Horizontal, 0f);

    public override BotResult NotStarted(int level) => new(level, BotOutcome.TimedOut, "the run did not start", 0, false, 0, 0, 0);

    public override BotResult Result(BotLap lap)
    {
        string? cause = lap.Outcome == BotOutcome.Failed ? run.FailCause() : null;
        int swords = run.ReachedEndPoint ? run.SwordsAtEndPoint : SwordHandler.Instance.totalSword;
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        return new BotResult(lap.Level, lap.Outcome, cause, lap.Seconds(driver.lastPlayedAt), run.ReachedEndPoint, swords, run.Level, coins, Boosters(objects));
    }

    /// <summary>Game seconds until the step after which the next tap comes; infinity when none is planned.</summary>
    static double UntilTap(BotDriver driver)
    {
        if (driver.tapStep <= driver.steps) return double.PositiveInfinity;
        // Game time not yet spent in fixed steps: the part of a step already waited.
        double waited = Math.Clamp((double)Time.time - Time.fixedTime, 0.0, Time.fixedDeltaTime);
        return (driver.tapStep - driver.steps) * (double)Time.fixedDeltaTime - waited;
    }

    /// <summary>Booster pick-ups taken on the way: their triggers went off.</summary>
    static int Boosters(List<TrackObject> objects)
    {
        int taken = 0;
        foreach (var o in objects)
        {
            if (o.Kind is TrackObjectKind.SpeedBooster or TrackObjectKind.Magnet or TrackObjectKind.ShieldPickUp && !o.IsLive) taken++;
        }
        return taken;
    }
}
