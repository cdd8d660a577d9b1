namespace Skitter.Engine;

/// <summary>Severity of a log line. The game uses two levels.</summary>
public enum LogLevel
{
    Info,
    Error,
}

/// <summary>
/// The engine's message log: information and error lines, to standard error by default.
/// Tests swap the sink (see <see cref="Capture"/>) to read what was logged.
/// </summary>
public static class Log
{
    static Action<LogLevel, string> sink = WriteToStandardError;

    /// <summary>Where lines go. Setting null restores standard error.</summary>
    public static Action<LogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? WriteToStandardError;
    }

    public static void Info(string message) => sink(LogLevel.Info, message);

    public static void Error(string message) => sink(LogLevel.Error, message);

    /// <summary>Collects every line until the returned recorder is disposed; lines still reach the previous sink.</summary>
    public static LogRecorder Capture() => new(sink);

    static void WriteToStandardError(LogLevel level, string message) =>
        Console.Error.WriteLine(level == LogLevel.Error ? "[error] " + message : "[info] " + message);
}

/// <summary>Lines logged while it is alive; see <see cref="Log.Capture"/>.</summary>
public sealed class LogRecorder : IDisposable
{
    readonly Action<LogLevel, string> previous;
    readonly List<(LogLevel Level, string Message)> lines = [];

    internal LogRecorder(Action<LogLevel, string> previous)
    {
        this.previous = previous;
        Log.Sink = Record;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool HasError(string fragment) => Errors.Any(e => e.Contains(fragment, StringComparison.Ordinal));

    void Record(LogLevel level, string message)
    {
        lines.Add((level, message));
        previous(level, message);
    }

    public void Dispose() => Log.Sink = previous;
}
