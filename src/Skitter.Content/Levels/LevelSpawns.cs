namespace Skitter.Content.Levels;

/// <summary>
/// A layout's spawn lists: enemies and food put on their markers when the level is made, and walkers released
/// one a second from the start of play along <see cref="Path"/>.
/// </summary>
public sealed record LevelSpawns(
    IReadOnlyDictionary<string, SpawnMarker> Markers,
    WalkerPath? Path,
    IReadOnlyList<SpawnEntry> Walkers,
    IReadOnlyList<SpawnEntry> Enemies,
    IReadOnlyList<SpawnEntry> Food);
