namespace Skitter.Engine;

/// <summary>
/// Frame timing, driven by the host's clock (the window's real clock, or a test's manual steps).
/// Inside FixedUpdate, <see cref="deltaTime"/> and <see cref="time"/> answer with the fixed step's values.
/// </summary>
public static class Time
{
    internal static double timeD, unscaledTimeD, realtimeD, fixedTimeD;
    internal static float delta, unscaledDelta;
    internal static bool inFixedStep;

    // Scaled time since the last fixed step, as the frame's steps left it: how far drawn poses run ahead.
    internal static float sinceFixedStep;
    static float scale = 1f;

    static Time() => StaticReset.Register(Reset);

    public static float deltaTime => inFixedStep ? fixedDeltaTime : delta;

    public static float unscaledDeltaTime => unscaledDelta;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game is shown; longer real gaps are cut to it.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled game time since the host started.</summary>
    public static float time => (float)(inFixedStep ? fixedTimeD : timeD);

    public static float fixedTime => (float)fixedTimeD;

    public static float unscaledTime => (float)unscaledTimeD;

    public static float realtimeSinceStartup => (float)realtimeD;

    internal static double timeAsDouble => inFixedStep ? fixedTimeD : timeD;

    internal static double unscaledTimeAsDouble => unscaledTimeD;

    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    public static int frameCount { get; internal set; }

    static void Reset()
    {
        timeD = unscaledTimeD = realtimeD = fixedTimeD = 0;
        delta = unscaledDelta = sinceFixedStep = 0f;
        inFixedStep = false;
        scale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }
}
