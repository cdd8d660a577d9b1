namespace Skitter.Engine.Raylib;

/// <summary>
/// Where a frame's wall time went, in milliseconds: the host's step (fixed steps, updates, the camera), the
/// renderer's submission of the scene and UI, and presenting (the driver finishing the frame and the swap).
/// </summary>
public readonly record struct FrameStages(double Step, double Draw, double Present);
