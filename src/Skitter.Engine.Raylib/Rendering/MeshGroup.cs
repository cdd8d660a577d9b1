namespace Skitter.Engine.Raylib;

/// <summary>This frame's opaque copies of one mesh with one material: drawn instanced when there are enough.</summary>
internal sealed class MeshGroup
{
    Matrix4x4[] worlds = new Matrix4x4[8];

    /// <summary>Set with the first copy of each frame: the cache may have replaced the GPU mesh meanwhile.</summary>
    public GpuMesh? Gpu { get; private set; }

    /// <summary>Set with the first copy of each frame: materials can change between frames.</summary>
    public LitMaterial Surface { get; private set; }

    public int Count { get; private set; }

    /// <summary>The last frame the group had copies; the renderer returns groups unused for long to its spares.</summary>
    public int LastUsed { get; private set; }

    public ReadOnlySpan<Matrix4x4> Worlds => worlds.AsSpan(0, Count);

    /// <summary>Drawn with a mirrored world matrix, so its faces wind the other way.</summary>
    public bool Mirrored { get; private set; }

    public void Begin(GpuMesh gpu, in LitMaterial surface, bool mirrored, int frame)
    {
        Mirrored = mirrored;
        Gpu = gpu;
        Surface = surface;
        LastUsed = frame;
    }

    public void Add(in Matrix4x4 world)
    {
        if (Count == worlds.Length)
            Array.Resize(ref worlds, Count * 2);
        worlds[Count++] = world;
    }

    public void Clear() => Count = 0;
}
