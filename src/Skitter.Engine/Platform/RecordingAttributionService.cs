/*
 * Revenue is queued whether or not Start has run, and tests read the results back through the
 * properties.
 */
namespace Skitter.Engine;

/// <summary>Keeps the latest revenue records in memory (at most <see cref="Capacity"/>): the tests' service.</summary>
public sealed class RecordingAttributionService(int capacity = 10_000) : IAttributionService
{
    readonly Queue<AdRevenue> records = new();

    public int Capacity { get; } = capacity;

    /// <summary>
    /// The live queue, not a copy: later calls to TrackAdRevenue show through it.
    /// </summary>
    public IReadOnlyCollection<AdRevenue> Records => records;

    public bool IsStarted { get; private set; }

    public string AppToken { get; private set; } = "";

    public void Start(string appToken, string environment)
    {
        IsStarted = true;
        AppToken = appToken;
    }

    public void TrackAdRevenue(AdRevenue revenue)
    {
        // Dropping the oldest before adding keeps the count from passing Capacity.
        if (records.Count == Capacity) records.Dequeue();
        records.Enqueue(revenue);
    }
}
