namespace Skitter.Content.Bot;

/// <summary>
/// The town's part of <see cref="BotLoop"/>, played on from a completed runner level: the start taps the complete
/// screen's FREE PLAY and then the home panel's PLAY (taps on screen, as a player's, so a recording holds them);
/// a <see cref="FreePlayDriver"/> then roams until the spider is defeated.
/// </summary>
internal sealed class TownBotPlan(Button offer) : BotPlan<FreePlayResult>
{
    FreePlayDriver driver = null!;

    /// <summary>The town is the runner scene's, already loaded: <see cref="BotLoop.PlayOn{TResult}"/> plays it.</summary>
    public override int SceneIndex => throw new InvalidOperationException("the town is played on from a runner level");

    public override void SetUp(int level) { }

    public override bool Start(EngineHost host, double frame)
    {
        driver = new GameObject("Free Play Bot").AddComponent<FreePlayDriver>();
        driver.houses = HouseManager.instance;
        driver.walkers = EngineObject.FindObjectOfType<PedestrainManager>();
        driver.spider = RefrenceManager.Instance.spiderController;

        if (!Tap(host, offer, frame)) return false;
        var health = FreePlayHealthSystem.Instance;
        double wait = Time.time;
        while (health.IsAlive() && !health.IsHomeOpen && Time.time - wait < 10) host.Step(frame);
        if (!health.IsAlive() || !health.IsHomeOpen || Named("Play", health.freePlayHome) is not { } play || !Tap(host, play, frame)) return false;
        driver.steering = true;
        return true;
    }

    /// <summary>Until an area boss defeats the spider.</summary>
    public override bool Playing => GameManagers.gameState != GameState.FreePlay;

    public override void Stop()
    {
        driver.steering = false;
        Input.SetAxis(InputAxis.Horizontal, 0f);
        Input.SetAxis(InputAxis.Vertical, 0f);
    }

    public override FreePlayResult NotStarted(int level) => new(level, false, 0, 0, 0, false);

    public override FreePlayResult Result(BotLap lap)
    {
        var beaten = driver.houses?.areaBosses.Where(b => b.IsAlive() && b.isDead).ToList() ?? [];
        // An eaten pedestrian is destroyed and paid for; one cut down by a sword is only hidden, and pays nothing.
        var walkers = driver.walkers?.Pedestrains ?? [];
        int eaten = walkers.Count(p => p is not null && p.IsEaten);
        // The town's own payouts: the level's coin icons may still be landing in the balance meanwhile.
        int coins = beaten.Sum(b => b.coinAmount) + walkers.Where(p => p is not null && p.IsEaten && !p.IsAlive()).Sum(p => p.coinAmount);
        return new FreePlayResult(lap.Level, true, beaten.Count, eaten, coins, GameManagers.gameState == GameState.FreePlay);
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
    internal static Button? Named(string name, GameObject? under = null)
    {
        var buttons = under is null ? EngineObject.FindObjectsOfType<Button>(includeInactive: true) : under.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var b in buttons)
        {
            if (b.gameObject.name == name) return b;
        }
        return null;
    }
}
