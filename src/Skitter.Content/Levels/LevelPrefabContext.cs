namespace Skitter.Content.Levels;

/// <summary>What a prefab builder knows about the level it is built for.</summary>
public readonly record struct LevelPrefabContext(float TrackWidth);
