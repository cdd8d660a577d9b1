namespace Skitter.Engine.Raylib;

/// <summary>
/// Where a remembered window may open: a place whose title bar shows on no monitor (a monitor unplugged
/// since, a resolution lowered) is moved to the middle of the first monitor, so the window is never lost.
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top strip must lie on one monitor for the place to stand, in pixels.</summary>
    public const int Grip = 48;

    /// <summary>
    /// <paramref name="place"/> when a <see cref="Grip"/>-square piece of the window's top edge lies on a
    /// monitor in <paramref name="monitors"/>, else the first monitor's middle (its top left when the window
    /// is larger). With no monitor known, the place stands.
    /// </summary>
    public static (int X, int Y) OnScreen((int X, int Y) place, (int Width, int Height) size, IReadOnlyList<Monitor> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
            return place;
        foreach (var m in monitors)
        {
            int left = Math.Max(place.X, m.X);
            int right = Math.Min(place.X + size.Width, m.X + m.Width);
            int top = Math.Max(place.Y, m.Y);
            int bottom = Math.Min(place.Y + Grip, m.Y + m.Height);
            if (right - left >= Math.Min(Grip, size.Width) && bottom - top >= Math.Min(Grip, size.Height))
                return place;
        }
        var first = monitors[0];
        return (first.X + Math.Max(0, (first.Width - size.Width) / 2), first.Y + Math.Max(0, (first.Height - size.Height) / 2));
    }

    /// <summary>A monitor's rectangle on the desktop, in pixels.</summary>
    public readonly record struct Monitor(int X, int Y, int Width, int Height);
}
