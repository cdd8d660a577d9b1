namespace Skitter.Content.Tests;

/// <summary>Tests that run an engine host share its ambient state: one at a time.</summary>
[CollectionDefinition("Engine host", DisableParallelization = true)]
public sealed class EngineHostCollection;
