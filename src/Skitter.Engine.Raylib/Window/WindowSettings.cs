namespace Skitter.Engine.Raylib;

/// <summary>
/// The windowed size (never the full-screen one), whether full screen was on, and where the window's top
/// left corner stood on the desktop (null when not known: the window manager places it).
/// </summary>
public readonly record struct WindowSettings(int Width, int Height, bool Fullscreen, int? X = null, int? Y = null)
{
    /// <summary>Sizes outside this range are treated as damage, not as a wish.</summary>
    public const int MinSide = 120;

    public const int MaxSide = 16384;

    /// <summary>Places beyond this distance from the desktop's origin are treated as damage.</summary>
    public const int MaxPlace = 65536;
}
