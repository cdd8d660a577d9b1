namespace Skitter.Content.Tests;

/// <summary>Tests that run an engine host (ambient time, scenes) or build the shared templates run one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class ContentStaticsCollection;
