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
/// <para>
/// Strict mode is for tests: an error line that no <see cref="Expect"/> scope claims throws
/// <see cref="UnexpectedErrorException"/> at the place it was logged, so a behaviour that fails on every
/// frame fails its test. The window and the command line run forgiving (strict off): they log and go on.
/// Engine call sites that catch a component's exception to keep the frame going let this one through.
/// </para>
/// </summary>
public static class Log
{
    static Action<LogLevel, string> sink = WriteToStandardError;
    static readonly AsyncLocal<ErrorExpectation?> expected = new();

    /// <summary>Where lines go. Setting null restores standard error.</summary>
    public static Action<LogLevel, string> Sink
    {
        get => sink;
        set => sink = value ?? WriteToStandardError;
    }

    /// <summary>When true, an unclaimed error throws; set once by each test assembly, never by the game.</summary>
    public static bool Strict { get; set; }

    public static void Info(string message) => sink(LogLevel.Info, message);

    public static void Error(string message)
    {
        sink(LogLevel.Error, message);
        // Scopes claim in forgiving mode too, so a test that declares its error passes either way.
        for (var scope = expected.Value; scope is not null; scope = scope.parent)
        {
            if (scope.Claim(message)) return;
        }
        if (Strict) throw new UnexpectedErrorException(message);
    }

    /// <summary>
    /// Declares errors a test expects: while the scope lives, an error containing one of
    /// <paramref name="fragments"/> is allowed (any other still throws in strict mode); disposing it throws
    /// when a fragment was never logged. Scopes nest and follow the calling flow, not other threads.
    /// </summary>
    public static ErrorExpectation Expect(params string[] fragments)
    {
        var scope = new ErrorExpectation(fragments, expected.Value);
        expected.Value = scope;
        return scope;
    }

    internal static void EndExpectation(ErrorExpectation scope)
    {
        if (expected.Value == scope) expected.Value = scope.parent;
    }

    /// <summary>Collects every line until the returned recorder is disposed; lines still reach the previous sink.</summary>
    public static LogRecorder Capture() => new(sink);

    static void WriteToStandardError(LogLevel level, string message)
    {
        // In parts, so a line logged in play builds no string; the writer's own lock keeps the line whole.
        var writer = Console.Error;
        lock (writer)
        {
            writer.Write(level == LogLevel.Error ? "[error] " : "[info] ");
            writer.WriteLine(message);
        }
    }
}
