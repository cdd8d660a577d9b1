namespace Skitter.Content.Tests;

/// <summary>Level tests share the prefab registry, resources, the log and the engine host: one at a time.</summary>
[CollectionDefinition("Level statics", DisableParallelization = true)]
public sealed class LevelStaticsCollection;
