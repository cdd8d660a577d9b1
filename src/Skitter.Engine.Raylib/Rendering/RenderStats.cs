namespace Skitter.Engine.Raylib;

/// <summary>What the last frame drew: mesh renderers, draw calls for them (of which instanced and batched), and vertices submitted.</summary>
public readonly record struct RenderStats(int Renderers, int DrawCalls, int InstancedCalls, int Vertices, int BatchedCalls = 0);
