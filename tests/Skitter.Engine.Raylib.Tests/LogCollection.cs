namespace Skitter.Engine.Raylib.Tests;

/// <summary>Tests that capture the engine's global log sink run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}
