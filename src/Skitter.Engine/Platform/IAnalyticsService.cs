namespace Skitter.Engine;

/// <summary>Receives the game's analytics events (a name and optional parameters).</summary>
public interface IAnalyticsService
{
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null);
}
