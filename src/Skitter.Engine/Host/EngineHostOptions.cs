namespace Skitter.Engine;

/// <summary>How a host starts: the build list, and the random seed.</summary>
public sealed class EngineHostOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    public int RandomSeed { get; init; } = 12345;
}
