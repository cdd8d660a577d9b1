namespace Skitter.Content.Bot;

/// <summary>
/// The bot's hand on the steering: each physics step, while a run is on, it notes what the last step did
/// and sets the horizontal axis for the next one. Reading and deciding in fixed steps (never at frame
/// moments, never from drawn poses) makes the bot's decisions the same at every frame rate. Made after the
/// spider, so its FixedUpdate comes after the spider's in each step.
/// </summary>
internal sealed class BotDriver : Behaviour
{
    /// <summary>The run to steer; none before the tap.</summary>
    public BotRun? run;

    /// <summary>Fixed steps since the driver started.</summary>
    public int steps;

    /// <summary>Game time of the last fixed step that began with the run on: the level ended in that step.</summary>
    public double lastPlayedAt;

    protected override void FixedUpdate()
    {
        steps++;
        if (run is null || !run.Ready || GameManagers.gameState != GameState.Gameplay) return;
        lastPlayedAt = Time.fixedTime;
        run.Observe();
        Input.SetAxis(InputAxis.Horizontal, run.Steer());
    }
}
