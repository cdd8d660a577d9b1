namespace Skitter.Engine;

/// <summary>How a host starts: the build list, the random seed, the audio mixer and the saves.</summary>
public sealed class EngineHostOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    public int RandomSeed { get; init; } = 12345;

    /// <summary>What the game plays through (the window's device); null keeps the recording mixer tests read.</summary>
    public IAudioMixer? Mixer { get; init; }

    /// <summary>Where <see cref="Prefs"/> reads and writes (the executable's opened save); null starts a fresh in-memory store.</summary>
    public IPrefsStore? Prefs { get; init; }
}
