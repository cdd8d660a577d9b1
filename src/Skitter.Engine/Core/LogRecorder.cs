/*
 * Takes over the log's sink on construction, stores each line before passing it to the sink it
 * replaced, and puts that sink back on disposal.
 */
namespace Skitter.Engine;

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

    /// <summary>
    /// Evaluated lazily, so each enumeration filters the lines held at that moment.
    /// </summary>
    public IEnumerable<string> Errors => lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public bool HasError(string fragment) => Errors.Any(e => e.Contains(fragment, StringComparison.Ordinal));

    void Record(LogLevel level, string message)
    {
        lines.Add((level, message));
        previous(level, message);
    }

    /// <summary>
    /// Nested recorders must be disposed innermost first, because each restores the sink it found
    /// when created.
    /// </summary>
    public void Dispose() => Log.Sink = previous;
}
