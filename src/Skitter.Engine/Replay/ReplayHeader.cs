namespace Skitter.Engine;

/// <summary>
/// What a replay starts from: the game version that recorded it (a replay plays only on that one), the
/// random seed, the scene loaded and its level, the screen size at the start (UI hit tests depend on it),
/// the save's values at the start (the replay runs on a copy of them in memory), whether ads were off,
/// and who played (<c>window</c> or <c>bot</c>).
/// </summary>
public sealed record ReplayHeader
{
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }
    public required int SceneIndex { get; init; }
    public string SceneName { get; init; } = "";

    /// <summary>The level the scene starts on, as the save had it (for the reader; the save's values decide).</summary>
    public int Level { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public IReadOnlyList<KeyValuePair<string, int>> Prefs { get; init; } = [];
    public bool AdsOff { get; init; }
    public string Player { get; init; } = "window";
}
