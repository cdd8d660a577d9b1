using Character_Systems.Junction_System;

namespace Skitter.Content.Levels;

/// <summary>The tracks of a level being built: the main one, and the branches that were built, by name, with their widths.</summary>
public sealed class LevelTracks(SplineComputer main, float mainWidth)
{
    public SplineComputer Main { get; } = main;

    public float MainWidth { get; } = mainWidth;

    /// <summary>Branches built, by name.</summary>
    public Dictionary<string, (SplineComputer Spline, float Width)> Branches { get; } = new(StringComparer.Ordinal);

    /// <summary>Each built branch's junction gates: the one on to it and the one back, by the branch's name.</summary>
    public Dictionary<string, (Junction Enter, Junction Exit)> Junctions { get; } = new(StringComparer.Ordinal);

    /// <summary>Branches the layout names that could not be built (their own error says why).</summary>
    public HashSet<string> Broken { get; } = new(StringComparer.Ordinal);

    /// <summary>Every track with its width and name ("the main track" for the main one).</summary>
    public IEnumerable<(SplineComputer Spline, float Width, string Name)> All()
    {
        yield return (Main, MainWidth, "the main track");
        foreach (var (name, branch) in Branches) yield return (branch.Spline, branch.Width, $"the branch {LevelLayoutException.Quote(name)}");
    }
}
