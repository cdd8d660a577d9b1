namespace Skitter.Engine;

/// <summary>
/// One row of the analytics store: an event, an attribution report or a crash ("event", "attribution",
/// "crash" in <c>Kind</c>), its parameters as a JSON object, the wall-clock time of the write and the
/// seconds since the host started.
/// </summary>
public sealed record StoredRecord(long Id, string Session, string Kind, string Name, string Parameters, DateTimeOffset At, double GameTime);
