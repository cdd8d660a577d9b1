namespace Skitter.Engine;

/// <summary>The window's drawable size in pixels; the backend sets it each frame, tests set it by hand.</summary>
public static class Screen
{
    static Screen() => StaticReset.Register(Reset);

    public static int width { get; set; } = 540;

    public static int height { get; set; } = 960;

    static void Reset()
    {
        width = 540;
        height = 960;
    }
}
