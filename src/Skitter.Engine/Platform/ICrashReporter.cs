namespace Skitter.Engine;

/// <summary>Crash reporting: an exception that ends the game is recorded with its stack.</summary>
public interface ICrashReporter
{
    /// <summary>Set by the game's analytics start; uncaught exceptions count as fatal crashes.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void RecordCrash(Exception exception);
}
