namespace Skitter.Engine.Raylib;

/// <summary>Turns per-frame focus readings into pause changes: reports only when the state flips.</summary>
internal sealed class FocusTracker
{
    bool paused;

    /// <summary>The new paused state when it changed this frame, else null.</summary>
    public bool? Observe(bool focused, bool minimized)
    {
        bool now = !focused || minimized;
        if (now == paused)
            return null;
        paused = now;
        return now;
    }
}
