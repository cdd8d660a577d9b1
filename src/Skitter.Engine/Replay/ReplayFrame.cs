namespace Skitter.Engine;

/// <summary>One recorded frame: the real seconds its Step was given and its events, in the order they came.</summary>
public sealed record ReplayFrame(double Delta, IReadOnlyList<ReplayEvent> Events);
