namespace Skitter.Engine.Raylib;

/// <summary>
/// This frame's opaque copies of one mesh with one material: drawn instanced when there are enough. The copies'
/// matrices lie in the renderer's shared buffer, <see cref="Count"/> of them from <see cref="Offset"/>.
/// </summary>
internal sealed class MeshGroup
{
    /// <summary>Set with the first copy of each frame: the cache may have replaced the GPU mesh meanwhile.</summary>
    public GpuMesh? Gpu { get; private set; }

    /// <summary>Set with the first copy of each frame: materials can change between frames.</summary>
    public LitMaterial Surface { get; private set; }

    public int Count { get; private set; }

    /// <summary>Where this group's copies start in the shared buffer, once the frame's copies are counted.</summary>
    public int Offset { get; private set; }

    /// <summary>Copies placed so far from <see cref="Offset"/>.</summary>
    public int Placed { get; private set; }

    /// <summary>The last frame the group had copies; the renderer returns groups unused for long to its spares.</summary>
    public int LastUsed { get; private set; }

    /// <summary>Drawn with a mirrored world matrix, so its faces wind the other way.</summary>
    public bool Mirrored { get; private set; }

    public void Begin(GpuMesh gpu, in LitMaterial surface, bool mirrored, int frame)
    {
        Mirrored = mirrored;
        Gpu = gpu;
        Surface = surface;
        LastUsed = frame;
    }

    public void AddCopy() => Count++;

    /// <summary>Starts placing this group's copies at <paramref name="offset"/>; returns where the next group starts.</summary>
    public int PlaceAt(int offset)
    {
        Offset = offset;
        Placed = 0;
        return offset + Count;
    }

    /// <summary>The shared buffer's index for the next copy.</summary>
    public int NextSlot() => Offset + Placed++;

    public void Clear() => Count = 0;
}
