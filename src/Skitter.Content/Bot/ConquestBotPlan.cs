namespace Skitter.Content.Bot;

/// <summary>
/// The conquest's part of <see cref="BotLoop"/>: the crowd walks on its own, so the plan is the tap on the home
/// screen; a <see cref="ConquestWatch"/> counts the crowd each physics step.
/// </summary>
internal sealed class ConquestBotPlan(int sceneIndex) : BotPlan<ConquestResult>
{
    ConquestWatch watch = null!;

    public override int SceneIndex => sceneIndex;

    public override void SetUp(int level) => ConquestBot.SetUp(level);

    public override void Arrive() => watch = new GameObject("Bot Watch").AddComponent<ConquestWatch>();

    public override int Steps => watch.steps;

    public override bool Start(EngineHost host, double frame)
    {
        TapMiddle(host);
        return GameManagers.gameState == GameState.Gameplay;
    }

    public override ConquestResult NotStarted(int level) => new(level, BotOutcome.TimedOut, 0, 0, 0, 0);

    public override ConquestResult Result(BotLap lap)
    {
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        return new ConquestResult(lap.Level, lap.Outcome, lap.Seconds(watch.lastPlayedAt), watch.largest, Math.Max(0, watch.atBoss), coins);
    }
}
