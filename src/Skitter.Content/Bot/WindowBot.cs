namespace Skitter.Content.Bot;

/// <summary>
/// The bot steering inside a running window (for screenshots and watching it play): each frame, before
/// the engine steps, it sets the steering axis while a run is on; a new run (a new scene) is picked up
/// by itself.
/// </summary>
public sealed class WindowBot
{
    readonly List<TrackObject> objects = [];
    readonly LanePlanner planner = new();
    BotRun? run;
    SpiderController? runOf;

    /// <summary>Call before each engine step.</summary>
    public void BeforeStep()
    {
        if (GameManagers.gameState != GameState.Gameplay)
        {
            run = null;
            return;
        }
        // A reloaded scene brings a new spider: that is a new run to plan for.
        var registry = RefrenceManager.Instance;
        if (run is null || runOf != registry.spiderController)
        {
            RunnerBot.Find(objects);
            RunnerBot.TakeOverSteering();
            run = new BotRun(registry, objects, planner, 25f, null);
            runOf = registry.spiderController;
        }
        if (!run.Ready) return;
        Input.SetAxis(InputAxis.Horizontal, run.Steer());
        run.Observe();
    }
}
