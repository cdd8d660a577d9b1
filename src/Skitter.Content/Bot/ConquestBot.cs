using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one conquest level in a headless host through <see cref="BotLoop"/>. The crowd walks on its own, so the bot's plan is the player's
/// only move: a tap on the home screen, then it watches (<see cref="ConquestWatch"/>) until the level completes,
/// fails or <see cref="TimeLimit"/> game seconds pass. Preferences are the caller's: a fresh store per run keeps runs alike.
/// </summary>
public sealed class ConquestBot
{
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
        var loop = new BotLoop { FramesPerSecond = FramesPerSecond, TimeLimit = TimeLimit, StepFrame = StepFrame };
        return loop.Play(host, level, new ConquestBotPlan(SceneIndex));
    }

    /// <summary>The saved values <paramref name="level"/> starts from.</summary>
    public static void SetUp(int level) => Prefs.SetInt(ConquestScene.Name, level);
}
