namespace Skitter.Engine;

/// <summary>The crash reporter in use; each host start installs the one its options give.</summary>
public static class CrashReporting
{
    static CrashReporting() => StaticReset.Register(static () => Reporter = new RecordingCrashReporter());

    public static ICrashReporter Reporter { get; set; } = new RecordingCrashReporter();
}
