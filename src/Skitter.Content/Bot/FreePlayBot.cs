using Skitter.Content.Scenes;

namespace Skitter.Content.Bot;

/// <summary>
/// Plays a runner level with <see cref="RunnerBot"/> to reach the town, taps the complete screen's
/// FREE PLAY and, once the home panel opens, its PLAY (taps on screen, as a player's, so a recording holds
/// them); then a <see cref="FreePlayDriver"/> roams for <see cref="TimeLimit"/> game seconds or until the
/// spider is defeated. Preferences are the caller's.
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
        if (!run.Completed || Named("Free Play") is not { } offer) return missed;

        double frame = 1.0 / FramesPerSecond;
        var spider = RefrenceManager.Instance.spiderController;
        var driver = new GameObject("Free Play Bot").AddComponent<FreePlayDriver>();
        driver.houses = HouseManager.instance;
        driver.walkers = EngineObject.FindObjectOfType<PedestrainManager>();
        driver.spider = spider;

        if (!Tap(host, offer, frame)) return missed;
        var health = FreePlayHealthSystem.Instance;
        double wait = Time.time;
        while (health.IsAlive() && !health.IsHomeOpen && Time.time - wait < 10) host.Step(frame);
        if (!health.IsAlive() || !health.IsHomeOpen || Named("Play", health.freePlayHome) is not { } play || !Tap(host, play, frame)) return missed;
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

    /// <summary>Waits up to 10 game seconds for <paramref name="button"/> to show, then taps its middle; true once the tap landed on it.</summary>
    static bool Tap(EngineHost host, Button button, double frame)
    {
        double wait = Time.time;
        while (!(button.gameObject.activeInHierarchy && button.interactable) && Time.time - wait < 10) host.Step(frame);
        if (!button.gameObject.activeInHierarchy || button.GetComponent<RectTransform>() is not { } box) return false;
        bool clicked = false;
        void Clicked() => clicked = true;
        button.onClick.AddListener(Clicked);
        new ScriptedInput(frameTime: frame).Tap(host, box.GetScreenRect().center);
        button.onClick.RemoveListener(Clicked);
        return clicked;
    }

    /// <summary>The button named <paramref name="name"/>, under <paramref name="under"/> or anywhere.</summary>
    static Button? Named(string name, GameObject? under = null)
    {
        var buttons = under is null ? EngineObject.FindObjectsOfType<Button>(includeInactive: true) : under.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.gameObject.name == name) return b;
        }
        return null;
    }
}
