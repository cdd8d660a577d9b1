namespace Skitter.Engine.Raylib;

/// <summary>
/// How a <see cref="GameWindow.Run"/> went: frames drawn, the real seconds they took, the last frame's figures,
/// the managed bytes allocated per frame on the loop's thread after the first <see cref="GameWindow.WarmUpFrames"/>,
/// and, for a run with a frame limit, the pacing of the frames after the warm-up (empty otherwise); with
/// <see cref="GameWindowOptions.CullingBlock"/> the frames drawn without culling are in <see cref="PacingUnculled"/>;
/// <see cref="BytesAllocated"/> is the bytes behind <see cref="BytesPerFrame"/>, all of them.
/// </summary>
public readonly record struct GameWindowResult(int Frames, double Seconds, int Width, int Height, RenderStats LastFrame, double BytesPerFrame, FramePacingSummary Pacing, FramePacingSummary PacingUnculled = default, long BytesAllocated = 0)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
}
