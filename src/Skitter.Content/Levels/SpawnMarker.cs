namespace Skitter.Content.Levels;

/// <summary>A named place on the track that spawn entries stand on.</summary>
public sealed record SpawnMarker(string Name, TrackPosition At, float Offset);
