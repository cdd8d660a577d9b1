namespace Skitter.Engine;

/// <summary>One logged analytics event, as a recording service keeps it.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, float GameTime);
