namespace Skitter.Engine.Raylib;

/// <summary>
/// Copies of small meshes of one surface, moved into world space on the CPU and drawn in one call. Under
/// software GL a draw call costs about as much as 200 vertices, so a crowd of far characters (a few dozen
/// vertices each, each its own pose) goes much faster as one mesh. <see cref="Clear"/> each frame,
/// <see cref="TryAdd(GpuMesh, in Matrix4x4)"/> copies, then <see cref="Draw"/>; a copy that does not fit is refused whole, so the
/// caller draws and clears first. The arrays start small and grow to <see cref="MaxVertices"/> as copies come, so a
/// surface seen with a few props costs little. Mirrored copies get their winding turned back, so one face culling
/// serves all.
/// </summary>
public sealed unsafe class MeshBatch : IDisposable
{
    const int PositionBuffer = 0, NormalBuffer = 2, ColourBuffer = 3, IndexBuffer = 6;

    const int FirstVertices = 1024;

    Vector3[] positions;
    Vector3[] normals;
    RlColor[] colours;
    ushort[] indices;
    RlMesh mesh;
    bool onGpu;

    /// <param name="maxVertices">The most vertices one draw holds.</param>
    /// <param name="firstVertices">Room made at once; the arrays grow from there up to <paramref name="maxVertices"/>.</param>
    public MeshBatch(int maxVertices = 32768, int firstVertices = FirstVertices)
    {
        if (maxVertices < 3 || maxVertices > MeshArrays.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"must be 3..{MeshArrays.MaxVertices}");
        MaxVertices = maxVertices;
        int first = Math.Clamp(firstVertices, 3, maxVertices);
        positions = new Vector3[first];
        normals = new Vector3[first];
        colours = new RlColor[first];
        indices = new ushort[IndicesFor(first)];
    }

    /// <summary>The most vertices one draw holds.</summary>
    public int MaxVertices { get; }

    /// <summary>Vertices the arrays hold now.</summary>
    public int Capacity => positions.Length;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Copies added since <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, VertexCount);

    public ReadOnlySpan<RlColor> Colors => colours.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Count = 0;
    }

    /// <summary>Whether a mesh of this size can ever go in (an empty batch takes it).</summary>
    public bool Holds(int vertices, int meshIndices) => vertices <= MaxVertices && meshIndices <= IndicesFor(MaxVertices);

    // Closed meshes have about two triangles per vertex; thin and flat ones fewer.
    static int IndicesFor(int vertices) => 6 * vertices;

    /// <summary>One copy of <paramref name="gpu"/>'s mesh placed by <paramref name="world"/> (row-vector convention); false when it does not fit.</summary>
    public bool TryAdd(GpuMesh gpu, in Matrix4x4 world) =>
        TryAdd(gpu.Positions, gpu.Normals, gpu.Colours, gpu.Indices, world, Vector4.One);

    /// <summary>The same with the copy's vertex colours multiplied by <paramref name="tint"/> (each part 0 to 1) as they go in.</summary>
    public bool TryAdd(GpuMesh gpu, in Matrix4x4 world, Vector4 tint) =>
        TryAdd(gpu.Positions, gpu.Normals, gpu.Colours, gpu.Indices, world, tint);

    /// <summary>The same from the mesh's arrays.</summary>
    public bool TryAdd(ReadOnlySpan<Vector3> meshPositions, ReadOnlySpan<Vector3> meshNormals, ReadOnlySpan<RlColor> meshColours,
        ReadOnlySpan<ushort> meshIndices, in Matrix4x4 world) =>
        TryAdd(meshPositions, meshNormals, meshColours, meshIndices, world, Vector4.One);

    /// <summary>The same from the mesh's arrays, tinted.</summary>
    public bool TryAdd(ReadOnlySpan<Vector3> meshPositions, ReadOnlySpan<Vector3> meshNormals, ReadOnlySpan<RlColor> meshColours,
        ReadOnlySpan<ushort> meshIndices, in Matrix4x4 world, Vector4 tint)
    {
        int n = meshPositions.Length;
        if (n == 0 || meshIndices.IsEmpty)
            return true;
        if (VertexCount + n > positions.Length || IndexCount + meshIndices.Length > indices.Length)
        {
            if (VertexCount + n > MaxVertices || IndexCount + meshIndices.Length > IndicesFor(MaxVertices))
                return false;
            Grow(VertexCount + n, IndexCount + meshIndices.Length);
        }
        // Normals go through the inverse transpose, so a stretched copy still lights right.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int v0 = VertexCount;
        for (int i = 0; i < n; i++)
        {
            positions[v0 + i] = Vector3.Transform(meshPositions[i], world);
            var normal = Vector3.TransformNormal(meshNormals[i], normalMatrix);
            float length = normal.Length();
            normals[v0 + i] = length > 0f ? normal / length : Vector3.UnitY;
        }
        if (tint == Vector4.One)
        {
            meshColours.CopyTo(colours.AsSpan(v0, n));
        }
        else
        {
            // In whole 255ths, as the bytes are: a crowd batches tens of thousands of tinted vertices a frame.
            int r = (int)MathF.Round(tint.X * 255f), g = (int)MathF.Round(tint.Y * 255f);
            int b = (int)MathF.Round(tint.Z * 255f), a = (int)MathF.Round(tint.W * 255f);
            var into = colours.AsSpan(v0, n);
            for (int i = 0; i < n; i++)
            {
                var c = meshColours[i];
                into[i] = new RlColor((byte)((c.R * r + 127) / 255), (byte)((c.G * g + 127) / 255), (byte)((c.B * b + 127) / 255), (byte)((c.A * a + 127) / 255));
            }
        }
        bool mirrored = FaceCulling.IsMirrored(world);
        int i0 = IndexCount;
        int triangles = meshIndices.Length - meshIndices.Length % 3;
        for (int i = 0; i < triangles; i += 3)
        {
            indices[i0 + i] = (ushort)(v0 + meshIndices[i]);
            indices[i0 + i + 1] = (ushort)(v0 + meshIndices[mirrored ? i + 2 : i + 1]);
            indices[i0 + i + 2] = (ushort)(v0 + meshIndices[mirrored ? i + 1 : i + 2]);
        }
        VertexCount += n;
        IndexCount += triangles;
        Count++;
        return true;
    }

    /// <summary>Draws what was added since <see cref="Clear"/> (world space, identity model matrix) with faces culled as set.</summary>
    public void Draw(LitShader shader, in LitMaterial material)
    {
        if (IndexCount == 0)
            return;
        if (!onGpu)
            CreateGpuMesh();
        fixed (Vector3* p = positions)
            UpdateMeshBuffer(mesh, PositionBuffer, p, VertexCount * sizeof(Vector3), 0);
        fixed (Vector3* p = normals)
            UpdateMeshBuffer(mesh, NormalBuffer, p, VertexCount * sizeof(Vector3), 0);
        fixed (RlColor* c = colours)
            UpdateMeshBuffer(mesh, ColourBuffer, c, VertexCount * sizeof(RlColor), 0);
        fixed (ushort* i = indices)
            UpdateMeshBuffer(mesh, IndexBuffer, i, IndexCount * sizeof(ushort), 0);

        var live = mesh;
        live.TriangleCount = IndexCount / 3;
        shader.BeginSurface(instancedDraw: false, material);
        DrawMesh(live, shader.SingleMaterial, Matrix4x4.Identity);
        LitShader.EndSurface(material);
    }

    public void Dispose()
    {
        if (onGpu)
            UnloadMesh(mesh);
        mesh = default;
        onGpu = false;
    }

    void Grow(int vertices, int neededIndices)
    {
        int capacity = positions.Length;
        while (capacity < vertices || IndicesFor(capacity) < neededIndices)
            capacity = Math.Min(MaxVertices, capacity * 2);
        Array.Resize(ref positions, capacity);
        Array.Resize(ref normals, capacity);
        Array.Resize(ref colours, capacity);
        Array.Resize(ref indices, IndicesFor(capacity));
        // The GPU buffers are made at the new size on the next draw.
        Dispose();
    }

    // Full-capacity dynamic buffers, uploaded once; each draw rewrites only the live range.
    void CreateGpuMesh()
    {
        int vertices = positions.Length;
        mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = indices.Length / 3,
            Vertices = New<float>((uint)vertices * 3),
            Normals = New<float>((uint)vertices * 3),
            Colors = New<byte>((uint)vertices * 4),
            Indices = New<ushort>((uint)indices.Length),
        };
        UploadMesh(ref mesh, true);
        onGpu = true;
    }
}
