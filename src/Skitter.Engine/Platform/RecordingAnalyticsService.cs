namespace Skitter.Engine;

/// <summary>Keeps the latest events in memory, at most <see cref="Capacity"/> (oldest dropped): the tests' service.</summary>
public sealed class RecordingAnalyticsService(int capacity = 10_000) : IAnalyticsService
{
    readonly Queue<AnalyticsRecord> events = new();

    public int Capacity { get; } = capacity;

    public IReadOnlyCollection<AnalyticsRecord> Events => events;

    public IEnumerable<string> Names => events.Select(e => e.Name);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null)
    {
        if (events.Count == Capacity) events.Dequeue();
        events.Enqueue(new AnalyticsRecord(name, parameters ?? [], Time.time));
    }
}
