namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Takes events and keeps nothing: what an analytics service does with an event (the test service keeps a
/// record object, the real one writes a row) is the platform's cost, not the game frame's, so the allocation
/// test leaves it out.
/// </summary>
sealed class DiscardingAnalytics : IAnalyticsService
{
    public int Count { get; private set; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) => Count++;
}
