namespace Skitter.Engine;

/// <summary>How a host starts: the build list, the random seed, the audio mixer, the saves and the platform services.</summary>
public sealed class EngineHostOptions
{
    public IReadOnlyList<SceneDefinition> BuildList { get; init; } = [];

    public int RandomSeed { get; init; } = 12345;

    /// <summary>What the game plays through (the window's device); null keeps the recording mixer tests read.</summary>
    public IAudioMixer? Mixer { get; init; }

    /// <summary>Where <see cref="Prefs"/> reads and writes (the executable's opened save); null starts a fresh in-memory store.</summary>
    public IPrefsStore? Prefs { get; init; }

    /// <summary>The mediation ad SDK; null keeps a <see cref="ScriptedAdNetwork"/> that loads nothing until told.</summary>
    public IAdNetwork? AdNetwork { get; init; }

    /// <summary>The second ad SDK (collapsible banner, back-up interstitial); null keeps a scripted one.</summary>
    public IAdNetwork? SecondAdNetwork { get; init; }

    public IInGameAdSdk? InGameAds { get; init; }

    /// <summary>Null keeps a fresh bounded <see cref="RecordingAnalyticsService"/>.</summary>
    public IAnalyticsService? Analytics { get; init; }

    public IAttributionService? Attribution { get; init; }

    public ICrashReporter? CrashReporter { get; init; }

    /// <summary>Where remote values are fetched from; null fetches nothing (defaults only).</summary>
    public IRemoteConfigSource? RemoteConfigSource { get; init; }
}
