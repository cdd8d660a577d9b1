namespace Skitter.Engine.Raylib;

/// <summary>How <see cref="WindowHost"/> opens the window. Defaults: a 540 x 960 portrait window.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Skitter";

    /// <summary>Size used when no remembered size exists.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// The size was asked for (<c>--window</c>): it wins over a remembered size and its full screen, and
    /// is kept even when it is larger than the monitor, so a screenshot comes out at exactly that size.
    /// </summary>
    public bool SizeGiven { get; init; }

    /// <summary>Folder for <c>window.json</c>; null keeps nothing between runs.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Asks for 4x multisampling of the window (captured frames have none). Off by default: under
    /// software OpenGL it cost about 1.3 ms per frame before anything was drawn, and 40% in a full scene.
    /// </summary>
    public bool Msaa { get; init; }

    public bool VSync { get; init; } = true;

    /// <summary>Raylib's own console lines at or above this level are printed.</summary>
    public Raylib_cs.TraceLogLevel NativeLogLevel { get; init; } = Raylib_cs.TraceLogLevel.Warning;
}
