namespace Skitter.Content.Bot;

/// <summary>
/// The shooting bot's hand on the steering: each physics step, while the level runs, it sets the horizontal
/// axis for the next step. Deciding in fixed steps keeps the bot's choices alike at every frame rate.
/// </summary>
internal sealed class ShootingDriver : Behaviour
{
    public ShootingRun? run;

    public int steps;

    /// <summary>Game time of the last fixed step that began with the level on.</summary>
    public double lastPlayedAt;

    protected override void FixedUpdate()
    {
        steps++;
        if (run is null || !run.Ready || GameManagers.gameState != GameState.Gameplay) return;
        lastPlayedAt = Time.fixedTime;
        Input.SetAxis(InputAxis.Horizontal, run.Steer());
    }
}
