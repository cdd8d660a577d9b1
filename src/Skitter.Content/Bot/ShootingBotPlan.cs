/*
 * Tallies the walkers shot and the boss's defeat from two static events while a driver steers, and
 * turns them into the result of one bounce level. Arrive creates the driver that Steps and Start
 * rely on; Start gives it a run, subscribes and taps; Result reads the tallies and Leave
 * unsubscribes. The tallies are not reset here, so each play needs a new plan.
 */
using Corvanta.WeaponSystem;

namespace Skitter.Content.Bot;

/// <summary>
/// The bounce level's part of <see cref="BotLoop"/>: a <see cref="ShootingDriver"/> aims each physics step through a
/// <see cref="ShootingRun"/> and its <see cref="ShootingPlanner"/>; the plan counts the walkers shot and notes the boss beaten.
/// </summary>
internal sealed class ShootingBotPlan : BotPlan<ShootingResult>
{
    readonly int sceneIndex;
    readonly HashSet<AI> shot = [];
    /// <summary>
    /// Both handlers are kept in fields so that Leave removes the very delegates Start added.
    /// </summary>
    readonly Action<ShootingLevelBoss> beaten;
    readonly Action<Bullet, Collider?> returned;
    ShootingDriver driver = null!;
    ShootingRun run = null!;
    bool bossBeaten;
    bool subscribed;

    public ShootingBotPlan(int sceneIndex)
    {
        this.sceneIndex = sceneIndex;
        beaten = _ => bossBeaten = true;
        returned = (_, hit) =>
        {
            // A bullet that hit nothing, or a walker still alive, does not match; the set counts a
            // walker once even when more bullets hit it after death.
            if (hit?.GetComponent<AI>() is { aiHealthSystem.isAlive: false } walker) shot.Add(walker);
        };
    }

    public override int SceneIndex => sceneIndex;

    public override void SetUp(int level) => ShootingBot.SetUp(level);

    public override void Arrive() => driver = new GameObject("Shooting Bot Driver").AddComponent<ShootingDriver>();

    public override int Steps => driver.steps;

    public override bool Start(EngineHost host, double frame)
    {
        Input.SetAxis(InputAxis.Horizontal, 0f);
        RunnerBot.TakeOverSteering();
        run = new ShootingRun(RefrenceManager.Instance, new ShootingPlanner());
        driver.run = run;
        // Room for every walker of the level: the set grows in no frame of the run.
        shot.EnsureCapacity(EngineObject.FindObjectsOfType<AI>(includeInactive: true).Length);
        // Subscribed before the tap, so that no hit from the first frame on is missed.
        ShootingLevelBoss.OnBossBeaten += beaten;
        Bullet.onBulletReturned += returned;
        subscribed = true;
        TapMiddle(host);
        return GameManagers.gameState == GameState.Gameplay && run.Ready;
    }

    public override void Stop() => Input.SetAxis(InputAxis.Horizontal, 0f);

    public override ShootingResult NotStarted(int level) => new(level, BotOutcome.TimedOut, "the level did not start", false, 0, 0, 0, 0);

    public override ShootingResult Result(BotLap lap)
    {
        int coins = CurrencyManager.Instance.IsAlive() ? CurrencyManager.Instance.CollectedCoins : 0;
        var firing = RefrenceManager.Instance.firingSystem;
        int shots = firing.IsAlive() ? firing.ShotsFired : 0;
        string? reason = lap.Outcome == BotOutcome.Failed ? FailReason.Text : null;
        return new ShootingResult(lap.Level, lap.Outcome, reason, bossBeaten, lap.Seconds(driver.lastPlayedAt), coins, shot.Count, shots);
    }

    public override void Leave()
    {
        // Does nothing when Start never subscribed, and makes a second call harmless.
        if (!subscribed) return;
        subscribed = false;
        ShootingLevelBoss.OnBossBeaten -= beaten;
        Bullet.onBulletReturned -= returned;
    }
}
