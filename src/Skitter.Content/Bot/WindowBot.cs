namespace Skitter.Content.Bot;

/// <summary>
/// The bot steering inside a running window (for screenshots and watching it play): once a run is on, it
/// puts a <see cref="BotDriver"/> into the scene, which steers in the physics steps as the headless bot
/// does (in the bounce scene the shooting planner aims the gun instead); a new run (a new scene) is picked
/// up by itself.
/// </summary>
public sealed class WindowBot
{
    readonly List<TrackObject> objects = [];
    readonly LanePlanner planner = new();
    Behaviour? driver;
    SpiderController? runOf;

    /// <summary>Call before each engine step.</summary>
    public void BeforeStep()
    {
        if (GameManagers.gameState != GameState.Gameplay) return;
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
            return;
        }
        RunnerBot.Find(objects);
        var runner = new GameObject("Bot Driver").AddComponent<BotDriver>();
        runner.run = new BotRun(registry, objects, planner, 25f, null);
        driver = runner;
    }
}
