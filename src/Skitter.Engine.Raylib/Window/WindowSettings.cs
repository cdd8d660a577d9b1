namespace Skitter.Engine.Raylib;

/// <summary>The windowed size (never the full-screen one) and whether full screen was on.</summary>
public readonly record struct WindowSettings(int Width, int Height, bool Fullscreen)
{
    /// <summary>Sizes outside this range are treated as damage, not as a wish.</summary>
    public const int MinSide = 120;

    public const int MaxSide = 16384;
}
