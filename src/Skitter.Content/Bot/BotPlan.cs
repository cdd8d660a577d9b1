namespace Skitter.Content.Bot;

/// <summary>
/// What one mode's bot adds to <see cref="BotLoop"/>: the saved values a level starts from, the drivers and
/// watches it puts into the scene, how it takes the controls and starts the run, how a frame of play is
/// stepped, and the result it reads at the end. The deciding itself stays in the mode's planner and driver.
/// </summary>
public abstract class BotPlan<TResult>
{
    /// <summary>The build index the loop loads.</summary>
    public abstract int SceneIndex { get; }

    /// <summary>Sets the saved values <paramref name="level"/> starts from, before the scene loads.</summary>
    public abstract void SetUp(int level);

    /// <summary>Puts the plan's drivers and watches into the scene just loaded, before it settles.</summary>
    public virtual void Arrive() { }

    /// <summary>Fixed steps the plan's driver has counted since <see cref="Arrive"/>: the loop settles on them.</summary>
    public virtual int Steps => 0;

    /// <summary>Takes the controls and starts the run (the player's tap); false when it did not start.</summary>
    public abstract bool Start(EngineHost host, double frame);

    /// <summary>Whether the run goes on.</summary>
    public virtual bool Playing => GameManagers.gameState == GameState.Gameplay;

    /// <summary>One frame of play, stepped through <paramref name="step"/>.</summary>
    public virtual void Frame(EngineHost host, double frame, Action<EngineHost, double> step) => step(host, frame);

    /// <summary>Lets go of the controls once the run is over.</summary>
    public virtual void Stop() { }

    /// <summary>The result of a run that did not start.</summary>
    public abstract TResult NotStarted(int level);

    /// <summary>The result of the run that ended as <paramref name="lap"/> says.</summary>
    public abstract TResult Result(BotLap lap);

    /// <summary>Drops what the plan subscribed to; called however the run ended.</summary>
    public virtual void Leave() { }

    /// <summary>The player's tap in the middle of the screen; it takes no game time, so play begins before the next fixed step at any frame rate.</summary>
    protected static void TapMiddle(EngineHost host) => new ScriptedInput(frameTime: 0).Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
}
