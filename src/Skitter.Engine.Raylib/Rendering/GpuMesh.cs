namespace Skitter.Engine.Raylib;

/// <summary>
/// A mesh in GPU buffers. <see cref="Upload(int, ReadOnlySpan{Vector3}, ReadOnlySpan{Vector3}, ReadOnlySpan{RlColor}, ReadOnlySpan{Vector2}, ReadOnlySpan{int})"/>
/// does nothing when the version is the uploaded one, rewrites the buffers in place when the sizes
/// match, and otherwise replaces them. Needs an open window; dispose before closing it.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    // Raylib's vertex buffer slots (rlgl's default attribute locations; 6 holds the indices).
    const int PositionBuffer = 0, UvBuffer = 1, NormalBuffer = 2, ColourBuffer = 3, IndexBuffer = 6;

    RlMesh mesh;
    int indexCount;
    bool hasUvs;
    bool onGpu;
    int? version;

    /// <summary>The version last uploaded, or null before the first upload.</summary>
    public int? Version => version;

    public int VertexCount => onGpu ? mesh.VertexCount : 0;

    public int TriangleCount => onGpu ? mesh.TriangleCount : 0;

    public bool IsCurrent(int meshVersion) => version == meshVersion;

    /// <summary>The CPU copy of what was uploaded (raylib keeps it beside the buffers), for batching.</summary>
    public ReadOnlySpan<Vector3> Positions => onGpu ? new ReadOnlySpan<Vector3>(mesh.Vertices, mesh.VertexCount) : default;

    public ReadOnlySpan<Vector3> Normals => onGpu ? new ReadOnlySpan<Vector3>(mesh.Normals, mesh.VertexCount) : default;

    public ReadOnlySpan<RlColor> Colours => onGpu ? new ReadOnlySpan<RlColor>(mesh.Colors, mesh.VertexCount) : default;

    public ReadOnlySpan<ushort> Indices => onGpu ? new ReadOnlySpan<ushort>(mesh.Indices, indexCount) : default;

    public bool Upload(MeshData data) =>
        Upload(data.Version, data.Positions, data.Normals, data.Colors, data.Uvs, data.Indices);

    /// <summary>True when buffers were written; false when <paramref name="meshVersion"/> was already uploaded.</summary>
    public bool Upload(int meshVersion, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<RlColor> colours, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        if (!Begin(meshVersion, positions, normals, colours.Length, uvs, indices, out bool sameSizes))
            return false;
        colours.CopyTo(new Span<RlColor>(mesh.Colors, positions.Length));
        Finish(meshVersion, indices, sameSizes);
        return true;
    }

    /// <summary>The same with float colours (the engine's own), turned into bytes on the way.</summary>
    public bool Upload(int meshVersion, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector4> colours, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
    {
        if (!Begin(meshVersion, positions, normals, colours.Length, uvs, indices, out bool sameSizes))
            return false;
        MeshArrays.ToBytes(colours, new Span<RlColor>(mesh.Colors, positions.Length));
        Finish(meshVersion, indices, sameSizes);
        return true;
    }

    /// <summary>Checks the arrays and readies the buffers; false when this version is on the GPU already.</summary>
    bool Begin(int meshVersion, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, int colourCount,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, out bool sameSizes)
    {
        sameSizes = false;
        if (IsCurrent(meshVersion))
            return false;
        MeshArrays.CheckCounts(positions.Length, normals.Length, colourCount, uvs.Length, indices.Length);
        MeshArrays.CheckIndices(indices, positions.Length);
        sameSizes = Prepare(positions, normals, uvs, indices.Length);
        return true;
    }

    void Finish(int meshVersion, ReadOnlySpan<int> indices, bool sameSizes)
    {
        MeshArrays.ToUShort(indices, new Span<ushort>(mesh.Indices, indices.Length));
        Commit(meshVersion, sameSizes);
    }

    /// <summary>Draws one copy with a world matrix in the engine's row-vector convention.</summary>
    public void Draw(LitShader shader, in Matrix4x4 world, in LitMaterial material)
    {
        if (!onGpu || indexCount == 0)
            return;
        shader.BeginSurface(instancedDraw: false, material);
        DrawMesh(mesh, shader.SingleMaterial, world);
        LitShader.EndSurface(material);
    }

    /// <summary>Draws one copy per world matrix in a single call.</summary>
    public void DrawInstanced(LitShader shader, ReadOnlySpan<Matrix4x4> worlds, in LitMaterial material)
    {
        if (!onGpu || indexCount == 0 || worlds.IsEmpty)
            return;
        shader.BeginSurface(instancedDraw: true, material);
        fixed (Matrix4x4* p = worlds)
            DrawMeshInstanced(mesh, shader.InstancedMaterial, p, worlds.Length);
        LitShader.EndSurface(material);

        // Raylib leaves the per-instance attributes switched on in the mesh's vertex array, pointing
        // at a buffer it has just freed; switch them off so single draws of this mesh stay sound.
        uint loc = (uint)shader.InstanceTransformLocation;
        Rlgl.EnableVertexArray(mesh.VaoId);
        for (uint i = 0; i < 4; i++)
            Rlgl.DisableVertexAttribute(loc + i);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Release();
        version = null;
    }

    bool Prepare(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, int indices)
    {
        int vertices = positions.Length;
        bool withUvs = !uvs.IsEmpty;
        bool same = onGpu && mesh.VertexCount == vertices && indexCount == indices && hasUvs == withUvs;
        if (!same)
        {
            Release();
            if (vertices > 0)
            {
                mesh = new RlMesh
                {
                    VertexCount = vertices,
                    TriangleCount = indices / 3,
                    Vertices = New<float>((uint)vertices * 3),
                    Normals = New<float>((uint)vertices * 3),
                    Colors = New<byte>((uint)vertices * 4),
                    TexCoords = withUvs ? New<float>((uint)vertices * 2) : null,
                    // Raylib draws indexed only when the CPU index array exists, so never leave it null.
                    Indices = New<ushort>((uint)Math.Max(indices, 3)),
                };
            }
            indexCount = indices;
            hasUvs = withUvs;
        }
        if (vertices == 0)
            return same;
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, vertices));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, vertices));
        if (withUvs)
            uvs.CopyTo(new Span<Vector2>(mesh.TexCoords, vertices));
        return same;
    }

    void Commit(int meshVersion, bool sameSizes)
    {
        version = meshVersion;
        if (mesh.VertexCount == 0 || mesh.Vertices == null)
            return;
        if (!sameSizes)
        {
            UploadMesh(ref mesh, false);
            onGpu = true;
            return;
        }
        int n = mesh.VertexCount;
        UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, n * 12, 0);
        UpdateMeshBuffer(mesh, NormalBuffer, mesh.Normals, n * 12, 0);
        UpdateMeshBuffer(mesh, ColourBuffer, mesh.Colors, n * 4, 0);
        if (hasUvs)
            UpdateMeshBuffer(mesh, UvBuffer, mesh.TexCoords, n * 8, 0);
        if (indexCount > 0)
            UpdateMeshBuffer(mesh, IndexBuffer, mesh.Indices, indexCount * 2, 0);
    }

    void Release()
    {
        if (onGpu)
            UnloadMesh(mesh);
        else if (mesh.Vertices != null)
        {
            MemFree(mesh.Vertices);
            MemFree(mesh.Normals);
            MemFree(mesh.Colors);
            MemFree(mesh.TexCoords);
            MemFree(mesh.Indices);
        }
        mesh = default;
        onGpu = false;
        indexCount = 0;
    }
}
