namespace Skitter.Engine;

/// <summary>Keeps every event in memory: the default service, and what tests read.</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    readonly List<AnalyticsRecord> events = [];

    public IReadOnlyList<AnalyticsRecord> Events => events;

    public IEnumerable<string> Names => events.Select(e => e.Name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) =>
        events.Add(new AnalyticsRecord(name, parameters ?? [], Time.time));
}
