namespace Skitter.Content.Bot;

/// <summary>
/// The bot's hand on the steering: each physics step, while a run is on, it notes what the last step did
/// and sets the horizontal axis for the next one. Reading and deciding in fixed steps (never at frame
/// moments, never from drawn poses) makes the bot's decisions the same at every frame rate. Made after the
/// spider, so its FixedUpdate comes after the spider's in each step. At a fight arena it keeps the taps'
/// time: the first <see cref="FirstTapSteps"/> steps after the spider stops there, then one every
/// <see cref="TapSteps"/> until the level ends; <see cref="RunnerBot"/> taps right after each such step.
/// </summary>
internal sealed class BotDriver : Behaviour
{
    /// <summary>The run to steer; none before the tap.</summary>
    public BotRun? run;

    /// <summary>Fixed steps since the driver started.</summary>
    public int steps;

    /// <summary>Game time of the last fixed step that began with the run on: the level ended in that step.</summary>
    public double lastPlayedAt;

    /// <summary>Steps from the spider's stop in the arena to the first tap: the spider grows and the hint shows first.</summary>
    public const int FirstTapSteps = 60;

    /// <summary>Steps between taps: a steady finger, some throws in the air at once.</summary>
    public const int TapSteps = 20;

    /// <summary>The step after which the next tap comes, 0 while none is planned.</summary>
    public int tapStep;

    /// <summary>Set by the step a tap was planned for, cleared when the tap is made.</summary>
    public bool tapNow;

    protected override void FixedUpdate()
    {
        steps++;
        if (run is null || GameManagers.gameState != GameState.Gameplay) return;
        // The arena takes the spider off its track, so the fight is kept here even when there is nothing to steer.
        lastPlayedAt = Time.fixedTime;
        if (run.Fighting)
        {
            if (tapStep == 0) tapStep = steps + FirstTapSteps;
            else if (steps >= tapStep)
            {
                tapNow = true;
                tapStep += TapSteps;
            }
        }
        if (!run.Ready) return;
        run.Observe();
        Input.SetAxis(InputAxis.Horizontal, run.Steer());
    }
}
