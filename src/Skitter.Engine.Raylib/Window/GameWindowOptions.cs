namespace Skitter.Engine.Raylib;

/// <summary>What <see cref="GameWindow.Run"/> runs and for how long.</summary>
public sealed record GameWindowOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    /// <summary>Build index of the first scene.</summary>
    public int SceneIndex { get; init; }

    public WindowOptions Window { get; init; } = new();

    /// <summary>Frames to run before returning; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The frame before which the window closes as its close button would close it (to try a close mid-run or mid-ad).</summary>
    public int? CloseAtFrame { get; init; }

    /// <summary>Writes the last frame (of <see cref="Frames"/>) to this PNG.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seconds fed to every Step instead of the real time that passed (repeatable screenshots, benchmarks).</summary>
    public double? FixedStep { get; init; }

    /// <summary>Draws as fast as it can instead of at <see cref="Application.targetFrameRate"/>.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Seed of the engine's random numbers; the executable picks one from the real clock per launch.</summary>
    public int RandomSeed { get; init; } = new EngineHostOptions().RandomSeed;

    /// <summary>Never opens the audio device.</summary>
    public bool Mute { get; init; }

    /// <summary>
    /// Turns the renderer's culling off and on every this many frames and keeps the pacing of the frames culled
    /// (<see cref="GameWindowResult.Pacing"/>) apart from the rest (<see cref="GameWindowResult.PacingUnculled"/>):
    /// both over the same stretch of play, in one run. Null leaves culling on.
    /// </summary>
    public int? CullingBlock { get; init; }

    /// <summary>Frame the pacing and allocation figures start at; null starts them after <see cref="GameWindow.WarmUpFrames"/>.</summary>
    public int? MeasureFrom { get; init; }

    /// <summary>Called each frame with the frame number after the real input was fed: scripted input for screenshots.</summary>
    public Action<int>? Script { get; init; }

    /// <summary>
    /// Called once the window and the renderer are up, just before the host starts and takes
    /// <see cref="Prefs.Store"/>: the executable waits here for the save it opened beside the window.
    /// </summary>
    public Action? BeforeHostStart { get; init; }

    /// <summary>Called once, right after the first frame was shown: work that must not delay it.</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>Times the window's stages and the first frame shown, when given.</summary>
    public StartupClock? Startup { get; init; }

    /// <summary>Records the run, or plays a recorded one, when given.</summary>
    public WindowReplay? Replay { get; init; }

    /// <summary>A line drawn across the top of the screen while it returns text (a level file's fault while levels are watched).</summary>
    public Func<string?>? Banner { get; init; }

    /// <summary>
    /// The platform services handed to the host (ad networks, analytics, attribution, crash reporting, remote config); their
    /// other settings are not read. Asked for once, after <see cref="BeforeHostStart"/>: the executable opens them beside the window.
    /// </summary>
    public Func<EngineHostOptions> Services { get; init; } = static () => new();
}
