namespace Skitter.Engine.Testing;

/// <summary>Steps a headless host the way tests need: frame counts, spans of time, or until a condition holds.</summary>
public static class HostHarness
{
    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds each (default 1/60).</summary>
    public static void RunFrames(this EngineHost host, int frames, double delta = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) host.Step(delta);
    }

    /// <summary>Runs frames of <paramref name="delta"/> seconds until <paramref name="seconds"/> of real time passed.</summary>
    public static void RunFor(this EngineHost host, double seconds, double delta = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / delta - 1e-9);
        host.RunFrames(frames, delta);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public static bool RunUntil(this EngineHost host, Func<bool> condition, int maxFrames = 10_000, double delta = 1.0 / 60.0)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            host.Step(delta);
        }
        return condition();
    }
}
