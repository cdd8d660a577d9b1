using Skitter.Engine;

namespace Skitter;

/// <summary>The root command line, read and checked as a whole before the save is opened or anything else is touched.</summary>
sealed record LaunchSettings
{
    /// <summary>Frames rendered before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 60;

    public required int SceneIndex { get; init; }
    public string? Screenshot { get; init; }
    public int ScreenshotFrames { get; init; } = DefaultScreenshotFrames;
    public int? BenchFrames { get; init; }

    /// <summary>Frame the <c>--bench-frames</c> figures start at; null starts them after the warm-up.</summary>
    public int? BenchAfter { get; init; }

    /// <summary>Frames per block of <c>--compare-culling</c>: culling alternates off and on by blocks.</summary>
    public int? CullingBlock { get; init; }
    public string? DataDir { get; init; }
    public bool ResetSave { get; init; }
    public bool BenchRender { get; init; }
    public IReadOnlyList<KeyValuePair<string, int>> Prefs { get; init; } = [];
    public IReadOnlyDictionary<int, Vector2?> Taps { get; init; } = new Dictionary<int, Vector2?>();
    public IReadOnlyDictionary<int, KeyCode> Keys { get; init; } = new Dictionary<int, KeyCode>();
    public bool Bot { get; init; }
    public int? Seed { get; init; }

    /// <summary>Print the time from the process's start to the first frame shown, with its stages.</summary>
    public bool StartupTimes { get; init; }

    /// <summary><c>--no-warm-up</c>: the game's code is compiled as it is first called, as before the warm-up (for comparing).</summary>
    public bool NoWarmUp { get; init; }

    /// <summary><c>--ads off</c>: no ad shows and every rewarded request is granted at once.</summary>
    public bool AdsOff { get; init; }

    /// <summary>Where <c>--record</c> writes the run.</summary>
    public string? Record { get; init; }

    /// <summary>The run <c>--replay</c> plays, read and checked; <see cref="ReplayPath"/> is its file.</summary>
    public ReplayLog? Replay { get; init; }

    public string? ReplayPath { get; init; }

    /// <summary><c>--headless</c>: the replay plays without a window.</summary>
    public bool Headless { get; init; }

    /// <summary>The folder <c>--watch-levels</c> reads runner layouts from.</summary>
    public string? WatchLevels { get; init; }

    /// <summary><c>--close-at</c>: the frame before which the window closes as its close button would.</summary>
    public int? CloseAt { get; init; }

    /// <summary>The window's size from <c>--window</c>; it wins over the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}
