namespace Skitter.Content.Levels;

/// <summary>
/// A runner level as a designer writes it: the track (control points and width), the objects along
/// it, where the end point stands, the level's fog and sky, and its name for the home screen ("" when the
/// file names none). See docs/levels.md for the file format.
/// </summary>
public sealed record LevelLayout(
    string File,
    IReadOnlyList<Vector3> TrackPoints,
    float TrackWidth,
    LevelEnvironment Environment,
    TrackPosition? EndPoint,
    IReadOnlyList<LayoutObject> Objects,
    string Name = "")
{
    /// <summary>The spawn lists, their markers and the walkers' path; null when the layout has none.</summary>
    public LevelSpawns? Spawns { get; init; }

    /// <summary>The lanes, the player's lane and the finish of a race; null for a runner level.</summary>
    public RaceSection? Race { get; init; }

    /// <summary>Whether the layout ends in a fight arena (a fight track) instead of an end point.</summary>
    public bool IsFightTrack
    {
        get
        {
            foreach (var o in Objects)
            {
                if (o.Prefab == Prefabs.FightAreaPrefab.Name) return true;
            }
            return false;
        }
    }

    /// <summary>The forks' branches, in file order; empty when the layout has none.</summary>
    public IReadOnlyList<LayoutBranch> Branches { get; init; } = [];
}
