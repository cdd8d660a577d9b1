namespace Skitter.Engine.Raylib;

/// <summary>Frames per second for the same copies drawn instanced and one draw call each.</summary>
public readonly record struct RenderBenchResult(int Copies, int Frames, int VerticesPerFrame, double InstancedFps, double OneByOneFps);
