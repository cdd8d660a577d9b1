using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one conquest level in a headless host. The crowd walks on its own, so the bot's plan is the player's
/// only move: a tap on the home screen, then it watches (<see cref="ConquestWatch"/>) until the level completes,
/// fails or <see cref="TimeLimit"/> game seconds pass. Preferences are the caller's: a fresh store per run keeps runs alike.
/// </summary>
public sealed class ConquestBot
{
    const int SettleSteps = 5;

    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Steps the host one frame of the run after the tap (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    public double TimeLimit { get; init; } = 180;

    public int SceneIndex { get; init; } = 2;

    public ConquestResult Play(int level)
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        return Play(host, level);
    }

    public ConquestResult Play(EngineHost host, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(FramesPerSecond, 1);
        double frame = 1.0 / FramesPerSecond;
        SetUp(level);
        host.LoadSceneNow(SceneIndex);
        var watch = new GameObject("Bot Watch").AddComponent<ConquestWatch>();
        for (int i = 0; i < 1000 && watch.steps < SettleSteps; i++) host.Step(frame);

        var pointer = new ScriptedInput(frameTime: 0);
        pointer.Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
        double start = Time.time;
        double startStep = Time.fixedTime;
        if (GameManagers.gameState != GameState.Gameplay)
            return new ConquestResult(level, BotOutcome.TimedOut, 0, 0, 0, 0);
        while (GameManagers.gameState == GameState.Gameplay && Time.time - start < TimeLimit)
        {
            if (StepFrame is null) host.Step(frame);
            else StepFrame(host, frame);
        }

        var outcome = GameManagers.gameState switch
        {
            GameState.Complete => BotOutcome.Completed,
            GameState.Fail => BotOutcome.Failed,
            _ => BotOutcome.TimedOut,
        };
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        double seconds = outcome == BotOutcome.TimedOut ? Time.time - start : watch.lastPlayedAt - startStep;
        return new ConquestResult(level, outcome, seconds, watch.largest, Math.Max(0, watch.atBoss), coins);
    }

    /// <summary>The saved values <paramref name="level"/> starts from.</summary>
    public static void SetUp(int level) => Prefs.SetInt(ConquestScene.Name, level);
}
