namespace Skitter.Content.Fuzz;

/// <summary>The input files the fuzzer feeds to their readers.</summary>
public enum FuzzFormat
{
    /// <summary>Level layouts, parsed and built.</summary>
    Layouts,

    /// <summary>remote-config.json, fetched from the data folder.</summary>
    RemoteConfig,

    /// <summary>ads.json, the simulated ad network's settings.</summary>
    Ads,

    /// <summary>Replay files, read and, when they read, played headless for a while.</summary>
    Replays,
}
