namespace Skitter.Engine.Tests;

/// <summary>Test classes that touch the engine's statics (Prefs, Log, Time, Input, ...) run here, one at a time.</summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class EngineStaticsCollection
{
}
