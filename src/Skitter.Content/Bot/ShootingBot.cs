using Corvanta.WeaponSystem;
using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one bounce level in a headless host through <see cref="BotLoop"/>: starts it with a tap, then every physics step (through a
/// <see cref="ShootingDriver"/>) lets a <see cref="ShootingPlanner"/> choose where across the track to be so
/// the gun's line meets the nearest walker or the boss, and steers there through the horizontal axis. Ends
/// on completion, failure or after <see cref="TimeLimit"/> game seconds. As with the runner bot the scene
/// settles for a count of fixed steps and the tap takes no game time, so a level plays alike at any frame rate.
/// Level n is played as a player's visit n + 1 would: with that visit's gun, gun buttons and speed level.
/// </summary>
public sealed class ShootingBot
{
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>Steps the host one frame of the run after the tap (default: <c>host.Step(delta)</c>); a test wraps it to watch each frame alone.</summary>
    public Action<EngineHost, double>? StepFrame { get; init; }

    public double TimeLimit { get; init; } = 120;

    /// <summary>The bounce scene's build index.</summary>
    public int SceneIndex { get; init; } = 4;

    /// <summary>Plays <paramref name="level"/> in a host of its own.</summary>
    public ShootingResult Play(int level)
    {
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        return Play(host, level);
    }

    /// <summary>Plays <paramref name="level"/> in <paramref name="host"/>, loading the bounce scene afresh.</summary>
    public ShootingResult Play(EngineHost host, int level)
    {
        var loop = new BotLoop { FramesPerSecond = FramesPerSecond, TimeLimit = TimeLimit, StepFrame = StepFrame };
        return loop.Play(host, level, new ShootingBotPlan(SceneIndex));
    }

    /// <summary>The saved values <paramref name="level"/> starts from.</summary>
    public static void SetUp(int level)
    {
        Prefs.SetInt(BounceScene.Name, level);
        // Level n is a player's visit n + 1: the gun, gun buttons and speed level that visit brings.
        FiringSystem.WeaponCount = level;
        GunSelectionSystem.GunModelProgress = level;
        ShootingSpeedmanager.SpeedProgress = level;
    }
}
