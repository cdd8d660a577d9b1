namespace Skitter.Content.Bot;

/// <summary>
/// The loop every mode's bot runs around its own <see cref="BotPlan{TResult}"/>: load the mode's scene, let it
/// settle for <see cref="SettleSteps"/> fixed steps, start the run, step frames while it plays (at most
/// <see cref="TimeLimit"/> game seconds from the start), let go and read the result. Settling on a count of
/// fixed steps and a start that takes no game time make a run begin at the same step, and play the same, at
/// any frame rate. Preferences are the caller's: a fresh store per run keeps runs alike.
/// </summary>
public sealed class BotLoop
{
    /// <summary>Fixed steps the scene runs before the start.</summary>
    public const int SettleSteps = 5;

    /// <summary>Frames per game second. The game's fixed step stays its own.</summary>
    public required int FramesPerSecond { get; init; }

    /// <summary>Game seconds after the start before the bot gives up.</summary>
    public required double TimeLimit { get; init; }

    /// <summary>Steps the host one frame of play (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    /// <summary>Plays <paramref name="level"/> in <paramref name="host"/>, loading the plan's scene afresh.</summary>
    public TResult Play<TResult>(EngineHost host, int level, BotPlan<TResult> plan)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentOutOfRangeException.ThrowIfLessThan(FramesPerSecond, 1);
        double frame = 1.0 / FramesPerSecond;
        plan.SetUp(level);
        host.LoadSceneNow(plan.SceneIndex);
        plan.Arrive();
        for (int i = 0; i < 1000 && plan.Steps < SettleSteps; i++) host.Step(frame);
        return PlayOn(host, level, plan);
    }

    /// <summary>Plays on in the scene <paramref name="host"/> holds now, from the plan's start.</summary>
    public TResult PlayOn<TResult>(EngineHost host, int level, BotPlan<TResult> plan)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentOutOfRangeException.ThrowIfLessThan(FramesPerSecond, 1);
        double frame = 1.0 / FramesPerSecond;
        try
        {
            bool started = plan.Start(host, frame);
            double start = Time.time;
            double startStep = Time.fixedTime;
            if (!started) return plan.NotStarted(level);
            var step = StepFrame ?? HostStep;
            while (plan.Playing && Time.time - start < TimeLimit) plan.Frame(host, frame, step);
            plan.Stop();
            var outcome = GameManagers.gameState switch
            {
                GameState.Complete or GameState.FreePlay => BotOutcome.Completed,
                GameState.Fail => BotOutcome.Failed,
                _ => BotOutcome.TimedOut,
            };
            return plan.Result(new BotLap(level, outcome, start, startStep));
        }
        finally
        {
            plan.Leave();
        }
    }

    static readonly Action<EngineHost, double> HostStep = static (host, delta) => host.Step(delta);
}
