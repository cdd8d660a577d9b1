namespace Skitter.Content.Levels;

/// <summary>
/// A race layout's "race" section: the racers' parallel lanes as sideways offsets from the track's middle (left
/// to right), which of them the player rides, and where along the track the finish line stands.
/// </summary>
public sealed record RaceSection(IReadOnlyList<float> Lanes, int PlayerLane, TrackPosition Finish);
