namespace Skitter.Engine.Raylib;

/// <summary>
/// Soft round shadows on the ground under characters, dark and translucent, without writing depth. Every
/// disc of the frame goes into one batched mesh drawn in one call: under software GL that submits fewer
/// vertices than instancing a finer disc. Clear, add one per character, draw after the opaque scene.
/// </summary>
public sealed class BlobShadows : IDisposable
{
    const int DiscVertices = GeometryBatch.SoftDiscSides * 2;
    const int DiscIndices = (GeometryBatch.SoftDiscSides - 2) * 3 + GeometryBatch.SoftDiscSides * 6;

    readonly GeometryBatch batch;

    public BlobShadows(int capacity = 512)
    {
        int discs = Math.Clamp(capacity, 1, MeshArrays.MaxVertices / DiscVertices);
        Capacity = discs;
        batch = new GeometryBatch(discs * DiscVertices, discs * DiscIndices);
    }

    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground point, enough to win the depth test against the ground.</summary>
    public float Lift { get; set; } = 0.02f;

    public int Capacity { get; }

    public int Count { get; private set; }

    /// <summary>Vertices the next <see cref="Draw"/> submits.</summary>
    public int VertexCount => batch.VertexCount;

    public void Clear()
    {
        batch.Clear();
        Count = 0;
    }

    /// <summary>False when full.</summary>
    public bool Add(Vector3 groundPoint, float radius)
    {
        var colour = new RlColor((byte)0, (byte)0, (byte)0, (byte)MathF.Round(Math.Clamp(Opacity, 0f, 1f) * 255f));
        // Lying flat: the disc's two axes are the ground's.
        if (!batch.AddSoftDisc(groundPoint + new Vector3(0, Lift, 0), 2f * radius, colour, Vector3.UnitX, Vector3.UnitZ))
            return false;
        Count++;
        return true;
    }

    public void Draw(LitShader shader)
    {
        if (Count == 0)
            return;
        batch.Draw(shader, new LitMaterial(Vector4.One, Unlit: true, Transparent: true));
    }

    public void Dispose() => batch.Dispose();
}
