namespace Skitter.Engine.Raylib;

/// <summary>
/// What made a slow frame slow (see <see cref="SlowFrame.Blame"/>). The first five are the game's to fix;
/// <see cref="Present"/> with ordinary vertices is the machine (the software rasteriser waiting for cores).
/// </summary>
public enum FrameBlame
{
    /// <summary>Methods compiled on the game's thread took most of the extra time.</summary>
    Jit,

    /// <summary>A garbage collection paused the frame for most of the extra time.</summary>
    Collection,

    /// <summary>A slow step that wrote the save or an analytics record (a synced commit).</summary>
    Write,

    /// <summary>A slow step that built a scene or copied objects.</summary>
    Scene,

    /// <summary>A slow step with none of the above: the game's own code.</summary>
    Step,

    /// <summary>A slow draw or present with well above the median's vertices.</summary>
    Vertices,

    /// <summary>A slow draw (the renderer's submission) with ordinary vertices.</summary>
    Draw,

    /// <summary>A slow present (the driver finishing the frame and the swap) with ordinary vertices: the machine.</summary>
    Present,

    /// <summary>Time outside the three stages: the window's event polling between frames.</summary>
    Window,
}
