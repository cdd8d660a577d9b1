using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// The race's part of <see cref="BotLoop"/>: the runner's driver and planner steer inside the player's lane, and a
/// <see cref="RaceWatch"/> notes the step the player crossed the finish; the result is the player's podium place.
/// </summary>
internal sealed class RaceBotPlan(int sceneIndex, LanePlanner planner, List<TrackObject> objects, Action<string>? trace) : BotPlan<RaceResult>
{
    /// <summary>How far ahead the bot looks in a race, in metres along the track.</summary>
    const float LookAhead = 25f;

    BotDriver driver = null!;
    RaceWatch watch = null!;

    public override int SceneIndex => sceneIndex;

    public override void SetUp(int level) => RaceBot.SetUp(level);

    public override void Arrive()
    {
        driver = new GameObject("Bot Driver").AddComponent<BotDriver>();
        watch = driver.gameObject.AddComponent<RaceWatch>();
        watch.finish = EngineObject.FindObjectOfType<RaceEndPoint>();
        watch.player = RefrenceManager.Instance.spiderController?.gameObject;
    }

    public override int Steps => driver.steps;

    public override bool Start(EngineHost host, double frame)
    {
        var run = RunnerBotPlan.TakeOver(driver, objects, planner, LookAhead, trace);
        TapMiddle(host);
        return GameManagers.gameState == GameState.Gameplay && run.Ready;
    }

    public override void Stop() => Input.SetAxis(InputAxis.Horizontal, 0f);

    public override RaceResult NotStarted(int level) => new(level, BotOutcome.TimedOut, 0, 0, 0);

    public override RaceResult Result(BotLap lap)
    {
        int place = watch.finish.IsAlive() ? RacePlaceLabel.PlayerPlace(watch.finish) : 0;
        if (place > RaceEndPoint.RacersToFinish) place = 0;
        double seconds = !double.IsNaN(watch.arrivedAt) ? watch.arrivedAt - lap.StartStep : lap.Seconds(driver.lastPlayedAt);
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        return new RaceResult(lap.Level, lap.Outcome, place, seconds, coins);
    }
}
