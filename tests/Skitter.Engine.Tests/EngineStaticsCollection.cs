namespace Skitter.Engine.Tests;

/// <summary>Tests that touch the engine's ambient state (host, time, prefs, log) run one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class EngineStaticsCollection;
