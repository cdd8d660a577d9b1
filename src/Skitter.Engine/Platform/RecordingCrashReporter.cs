namespace Skitter.Engine;

/// <summary>Keeps the crashes it was told in memory: the tests' reporter.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    readonly List<Exception> crashes = [];

    public IReadOnlyList<Exception> Crashes => crashes;

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public void RecordCrash(Exception exception) => crashes.Add(exception);
}
