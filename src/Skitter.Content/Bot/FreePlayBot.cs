using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays a runner level with <see cref="RunnerBot"/> to reach the town, presses the complete screen's
/// FREE PLAY and, once the home panel opens, its PLAY; then a <see cref="FreePlayDriver"/> roams for
/// <see cref="TimeLimit"/> game seconds or until the spider is defeated. Preferences are the caller's.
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
        var missed = new FreePlayResult(level, false, 0, 0, 0, false);
        if (!run.Completed || FreePlayButton() is not { } button) return missed;

        double frame = 1.0 / FramesPerSecond;
        var spider = RefrenceManager.Instance.spiderController;
        var driver = new GameObject("Free Play Bot").AddComponent<FreePlayDriver>();
        driver.houses = HouseManager.instance;
        driver.walkers = EngineObject.FindObjectOfType<PedestrainManager>();
        driver.spider = spider;

        button.onClick.Invoke();
        var health = FreePlayHealthSystem.Instance;
        double wait = Time.time;
        while (health.IsAlive() && !health.IsHomeOpen && Time.time - wait < 10) host.Step(frame);
        if (!health.IsAlive() || !health.IsHomeOpen) return missed;
        health.StartFreePlay();
        driver.steering = true;

        double start = Time.time;
        while (GameManagers.gameState != GameState.FreePlay && Time.time - start < TimeLimit)
        {
            if (StepFrame is null) host.Step(frame);
            else StepFrame(host, frame);
        }
        driver.steering = false;
        Input.SetAxis(InputAxis.Horizontal, 0f);
        Input.SetAxis(InputAxis.Vertical, 0f);

        var beaten = driver.houses?.areaBosses.Where(b => b.IsAlive() && b.isDead).ToList() ?? [];
        // An eaten pedestrian is destroyed and paid for; one cut down by a sword is only hidden, and pays nothing.
        var walkers = driver.walkers?.Pedestrains ?? [];
        int eaten = walkers.Count(p => p is not null && p.IsEaten);
        // The town's own payouts: the level's coin icons may still be landing in the balance meanwhile.
        int coins = beaten.Sum(b => b.coinAmount) + walkers.Where(p => p is not null && p.IsEaten && !p.IsAlive()).Sum(p => p.coinAmount);
        return new FreePlayResult(level, true, beaten.Count, eaten, coins, GameManagers.gameState == GameState.FreePlay);
    }

    /// <summary>The complete screen's free-play offer, pressed as a player would.</summary>
    static Button? FreePlayButton()
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (b.gameObject.name == "Free Play") return b;
        }
        return null;
    }
}
