using Corvanta.WeaponSystem;
using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays one bounce level in a headless host: starts it with a tap, then every physics step (through a
/// <see cref="ShootingDriver"/>) lets a <see cref="ShootingPlanner"/> choose where across the track to be so
/// the gun's line meets the nearest walker or the boss, and steers there through the horizontal axis. Ends
/// on completion, failure or after <see cref="TimeLimit"/> game seconds. As with the runner bot the scene
/// settles for a count of fixed steps and the tap takes no game time, so a level plays alike at any frame rate.
/// Level n is played as a player's visit n + 1 would: with that visit's gun, gun buttons and speed level.
/// </summary>
public sealed class ShootingBot
{
    const int SettleSteps = 5;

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
        ArgumentNullException.ThrowIfNull(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(FramesPerSecond, 1);
        double frame = 1.0 / FramesPerSecond;
        SetUp(level);
        host.LoadSceneNow(SceneIndex);
        var driver = new GameObject("Shooting Bot Driver").AddComponent<ShootingDriver>();
        for (int i = 0; i < 1000 && driver.steps < SettleSteps; i++) host.Step(frame);
        Input.SetAxis(InputAxis.Horizontal, 0f);
        RunnerBot.TakeOverSteering();
        var run = new ShootingRun(RefrenceManager.Instance, new ShootingPlanner());
        driver.run = run;

        bool bossBeaten = false;
        // Room for every walker of the level: the set grows in no frame of the run.
        var shot = new HashSet<AI>(EngineObject.FindObjectsOfType<AI>(includeInactive: true).Length);
        Action<ShootingLevelBoss> beaten = _ => bossBeaten = true;
        Action<Bullet, Collider?> returned = (_, hit) =>
        {
            if (hit?.GetComponent<AI>() is { aiHealthSystem.isAlive: false } walker) shot.Add(walker);
        };
        ShootingLevelBoss.OnBossBeaten += beaten;
        Bullet.onBulletReturned += returned;
        try
        {
            var pointer = new ScriptedInput(frameTime: 0);
            pointer.Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
            double start = Time.time;
            double startStep = Time.fixedTime;
            if (GameManagers.gameState != GameState.Gameplay || !run.Ready)
                return new ShootingResult(level, BotOutcome.TimedOut, "the level did not start", false, 0, 0, 0, 0);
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
            double seconds = outcome == BotOutcome.TimedOut ? Time.time - start : driver.lastPlayedAt - startStep;
            int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
            var firing = RefrenceManager.Instance.firingSystem;
            int shots = firing.IsAlive() ? firing.ShotsFired : 0;
            return new ShootingResult(level, outcome, outcome == BotOutcome.Failed ? FailReason.Text : null, bossBeaten, seconds, coins, shot.Count, shots);
        }
        finally
        {
            ShootingLevelBoss.OnBossBeaten -= beaten;
            Bullet.onBulletReturned -= returned;
        }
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
