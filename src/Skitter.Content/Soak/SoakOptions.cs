namespace Skitter.Content.Soak;

/// <summary>How long a soak plays and how often it looks.</summary>
public sealed record SoakOptions
{
    /// <summary>Frames in all, across every scene.</summary>
    public long Frames { get; init; } = 1_000_000;

    /// <summary>The scenes to load; the game's build list unless a test brings its own.</summary>
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = Content.BuildList.Scenes;

    /// <summary>Build indices to play in turn; empty plays every scene of the build list.</summary>
    public IReadOnlyList<int> Scenes { get; init; } = [];

    /// <summary>Frames one scene plays before the next scene of the build list is loaded.</summary>
    public int FramesPerScene { get; init; } = 3_000;

    /// <summary>Frames between checks of every object's position.</summary>
    public int CheckEvery { get; init; } = 500;

    /// <summary>Frames between samples of the managed heap (each forces a full collection).</summary>
    public int HeapEvery { get; init; } = 5_000;

    /// <summary>Seed of the game's random numbers and of the random input.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Frames per game second.</summary>
    public int FramesPerSecond { get; init; } = 60;

    /// <summary>When set, gets a line at each scene start and heap sample as the soak goes.</summary>
    public Action<string>? Progress { get; init; }
}
