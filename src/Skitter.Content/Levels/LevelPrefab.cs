namespace Skitter.Content.Levels;

/// <summary>
/// A name layouts use and the builder of its template object. Decorations stand beside the track
/// (up to <see cref="LevelPrefabs.DecorationMargin"/> beyond its edges); other prefabs stand on it.
/// </summary>
public sealed record LevelPrefab(string Name, bool IsDecoration, Func<LevelPrefabContext, GameObject> Build);
