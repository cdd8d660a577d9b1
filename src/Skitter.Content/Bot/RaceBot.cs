using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one race in a headless host through <see cref="BotLoop"/>, line-up and layout both the race's index: the runner's planner steers the
/// spider round the hazards of its lane and onto the bolts and food (its range is the lane), from the tap until
/// the level completes, fails or <see cref="TimeLimit"/> game seconds pass. Alike at every frame rate.
/// </summary>
public sealed class RaceBot
{
    readonly LanePlanner planner = new();
    readonly List<TrackObject> objects = [];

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
        var loop = new BotLoop { FramesPerSecond = FramesPerSecond, TimeLimit = TimeLimit, StepFrame = StepFrame };
        return loop.Play(host, race, new RaceBotPlan(SceneIndex, planner, objects, Trace));
    }

    /// <summary>The saved values race <paramref name="race"/> starts from: its layout and its line-up.</summary>
    public static void SetUp(int race)
    {
        Prefs.SetInt(RaceScene.Name, race);
        Prefs.SetInt("RacerProgress", race);
    }
}
