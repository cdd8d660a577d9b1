namespace Skitter.Content.Bot;

/// <summary>
/// The bot steering inside a running window (for screenshots and watching it play): once a run is on, it
/// puts a <see cref="BotDriver"/> into the scene, which steers in the physics steps as the headless bot
/// does (in the bounce scene the shooting planner aims the gun instead); a new run (a new scene) is picked
/// up by itself. At a fight arena it taps the middle of the screen, pressed and released before the frame
/// after each planned step. On the runner's home screen it sets up before the tap, as the headless bot does:
/// finding the track objects walks the whole scene (25 to 45 ms in the window), which in the first frame of
/// play was that run's slowest frame.
/// </summary>
public sealed class WindowBot
{
    readonly List<TrackObject> objects = [];
    readonly LanePlanner planner = new();
    Behaviour? driver;
    BotDriver? runner;
    SpiderController? runOf;

    /// <summary>Call before each engine step.</summary>
    public void BeforeStep()
    {
        var state = GameManagers.gameState;
        if (state != GameState.Gameplay && !(state == GameState.Home && SceneManager.GetActiveScene().name == Scenes.RunnerScene.Name)) return;
        if (state == GameState.Gameplay && runner.IsAlive() && runner.tapNow)
        {
            runner.tapNow = false;
            var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
            InputFeed.Pointer(centre, true);
            InputFeed.Pointer(centre, false);
        }
        // A reloaded scene brings a new spider: that is a new run to plan for.
        var registry = RefrenceManager.Instance;
        if (driver.IsAlive() && runOf == registry.spiderController) return;
        RunnerBot.TakeOverSteering();
        runOf = registry.spiderController;
        if (SceneManager.GetActiveScene().name == Scenes.BounceScene.Name)
        {
            var shooter = new GameObject("Shooting Bot Driver").AddComponent<ShootingDriver>();
            shooter.run = new ShootingRun(registry, new ShootingPlanner());
            driver = shooter;
            runner = null;
            return;
        }
        RunnerBot.Find(objects);
        runner = new GameObject("Bot Driver").AddComponent<BotDriver>();
        runner.run = new BotRun(registry, objects, planner, 25f, null);
        driver = runner;
    }
}
