namespace Skitter.Engine;

/// <summary>
/// The analytics service the game logs its events to. Each host start installs the one its options give
/// (the executable's writes to the <see cref="AnalyticsStore"/>), else a fresh bounded recording one that
/// tests read.
/// </summary>
public static class Analytics
{
    static Analytics() => StaticReset.Register(Reset);

    public static IAnalyticsService Service { get; set; } = new RecordingAnalyticsService();

    /// <summary>The current service when it records in memory (the default), else null.</summary>
    public static RecordingAnalyticsService? Recording => Service as RecordingAnalyticsService;

    public static void LogEvent(string name) => Service.LogEvent(name);

    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Service.LogEvent(name, parameters);

    static void Reset() => Service = new RecordingAnalyticsService();
}
