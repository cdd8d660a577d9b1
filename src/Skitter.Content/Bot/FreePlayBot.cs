using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays a runner level with <see cref="RunnerBot"/> to reach the town, then plays on there through
/// <see cref="BotLoop"/> (<see cref="TownBotPlan"/>): taps the complete screen's FREE PLAY and, once the home
/// panel opens, its PLAY (taps on screen, as a player's, so a recording holds them); then a
/// <see cref="FreePlayDriver"/> roams for <see cref="TimeLimit"/> game seconds or until the spider is defeated.
/// Preferences are the caller's.
/// </summary>
public sealed class FreePlayBot
{
    /// <summary>Frames per game second; the fixed step stays the game's own.</summary>
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Game seconds of roaming after play starts.</summary>
    public double TimeLimit { get; init; } = 90;

    /// <summary>The runner scene's build index.</summary>
    public int SceneIndex { get; init; } = 1;

    /// <summary>Steps the host one frame of the roaming (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    /// <summary>Plays <paramref name="level"/> and then the town, in a host of its own.</summary>
    public FreePlayResult Play(int level)
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        return Play(host, level);
    }

    public FreePlayResult Play(EngineHost host, int level)
    {
        ArgumentNullException.ThrowIfNull(host);
        var runner = new RunnerBot { SceneIndex = SceneIndex, FramesPerSecond = FramesPerSecond };
        var run = runner.Play(host, level);
        if (!run.Completed || TownBotPlan.Named("Free Play") is not { } offer) return new FreePlayResult(level, false, 0, 0, 0, false);
        var loop = new BotLoop { FramesPerSecond = FramesPerSecond, TimeLimit = TimeLimit, StepFrame = StepFrame };
        return loop.PlayOn(host, level, new TownBotPlan(offer));
    }
}
