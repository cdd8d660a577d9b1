namespace Skitter.Engine.Raylib;

/// <summary>
/// Soft round shadows on the ground under characters: one shared disc mesh (25 vertices) drawn
/// instanced, dark and translucent, without writing depth. Clear, add one per character, draw
/// after the opaque scene.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    readonly GpuMesh disc = new();
    readonly Matrix4x4[] worlds;

    public BlobShadows(int capacity = 512) => worlds = new Matrix4x4[Math.Max(1, capacity)];

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground point, enough to win the depth test against the ground.</summary>
    public float Lift { get; set; } = 0.02f;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>False when full.</summary>
    public bool Add(Vector3 groundPoint, float radius)
    {
        if (Count == worlds.Length)
            return false;
        worlds[Count++] = Matrix4x4.CreateScale(radius, 1f, radius) * Matrix4x4.CreateTranslation(groundPoint + new Vector3(0, Lift, 0));
        return true;
    }

    public void Draw(LitShader shader)
    {
        if (Count == 0)
            return;
        if (disc.Version is null)
            disc.Upload(ProceduralMeshes.SoftDisc(12, 0.45f));
        var material = new LitMaterial(new Vector4(0, 0, 0, Opacity), Unlit: true, Transparent: true);
        disc.DrawInstanced(shader, worlds.AsSpan(0, Count), material);
    }

    public void Dispose() => disc.Dispose();
}
