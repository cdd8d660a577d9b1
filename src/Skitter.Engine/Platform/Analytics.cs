namespace Skitter.Engine;

/// <summary>
/// The analytics service the game logs its events to. The executable installs a durable one; each host
/// start installs a fresh recording one so tests can read what was logged.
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
