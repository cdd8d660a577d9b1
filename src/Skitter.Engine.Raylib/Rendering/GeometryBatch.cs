namespace Skitter.Engine.Raylib;

/// <summary>
/// Per-frame geometry built on the CPU and drawn in one call: camera-facing particle quads
/// (4 vertices each), soft discs (a ring, or a quad faded round by the shader) and trail ribbons (2 vertices per
/// point). <see cref="Clear"/> it each frame, add shapes, then <see cref="Draw"/>. Shapes that no longer fit
/// are dropped whole (Add* returns false).
/// </summary>
public sealed unsafe class GeometryBatch : IDisposable
{
    const int PositionBuffer = 0, UvBuffer = 1, ColourBuffer = 3, IndexBuffer = 6;

    /// <summary>Sides of a soft disc's core and rim (vertices: twice this).</summary>
    public const int SoftDiscSides = 8;

    // The share of a soft disc's radius drawn solid before the fade.
    const float SoftDiscCore = LitMaterial.SoftCore;

    /// <summary>Vertices of a soft quad: its texture coordinates span it corner to corner.</summary>
    public const int SoftQuadVertices = 4;

    /// <summary>Indices of a soft quad: two triangles.</summary>
    public const int SoftQuadIndices = 6;

    // Where a shape that is not a soft disc reads the fade: the middle of the square, solid.
    static readonly Vector2 Solid = new(0.5f, 0.5f);

    readonly Vector3[] positions;
    readonly Vector2[] uvs;
    readonly RlColor[] colours;
    readonly ushort[] indices;
    RlMesh mesh;
    bool onGpu;

    public GeometryBatch(int maxVertices = 8192, int maxIndices = 12288)
    {
        if (maxVertices < 4 || maxVertices > MeshArrays.MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"must be 4..{MeshArrays.MaxVertices}");
        if (maxIndices < 6)
            throw new ArgumentOutOfRangeException(nameof(maxIndices), maxIndices, "must be at least 6");
        positions = new Vector3[maxVertices];
        uvs = new Vector2[maxVertices];
        colours = new RlColor[maxVertices];
        indices = new ushort[maxIndices - maxIndices % 3];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<RlColor> Colors => colours.AsSpan(0, VertexCount);

    /// <summary>Texture coordinates: a soft quad's run 0 to 1 over it (see <see cref="LitMaterial.Soft"/>); every other shape's are the solid middle.</summary>
    public ReadOnlySpan<Vector2> TextureCoordinates => uvs.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>A square of side <paramref name="size"/> facing the camera, turned by <paramref name="rotation"/> radians.</summary>
    public bool AddBillboard(Vector3 centre, float size, RlColor colour, in CameraMatrices camera, float rotation = 0f) =>
        AddBillboard(centre, size, colour, camera.Right, camera.Up, rotation);

    public bool AddBillboard(Vector3 centre, float size, RlColor colour, Vector3 right, Vector3 up, float rotation = 0f)
    {
        if (!Fits(4, 6))
            return false;
        float h = size * 0.5f;
        var (sin, cos) = MathF.SinCos(rotation);
        var r = (right * cos + up * sin) * h;
        var u = (up * cos - right * sin) * h;
        int v = VertexCount;
        positions[v] = centre - r - u;
        positions[v + 1] = centre + r - u;
        positions[v + 2] = centre + r + u;
        positions[v + 3] = centre - r + u;
        colours.AsSpan(v, 4).Fill(colour);
        uvs.AsSpan(v, 4).Fill(Solid);
        AddIndices(v, v + 1, v + 2);
        AddIndices(v, v + 2, v + 3);
        VertexCount += 4;
        return true;
    }

    /// <summary>
    /// A round, soft-edged disc of diameter <paramref name="size"/> facing the camera: a solid core of
    /// <see cref="SoftDiscSides"/> sides fading to clear at the rim, so a puff of them blends instead of tiling.
    /// </summary>
    public bool AddSoftDisc(Vector3 centre, float size, RlColor colour, Vector3 right, Vector3 up)
    {
        const int n = SoftDiscSides;
        if (!Fits(n * 2, (n - 2) * 3 + n * 6))
            return false;
        float outer = size * 0.5f, inner = outer * SoftDiscCore;
        var clear = new RlColor(colour.R, colour.G, colour.B, (byte)0);
        int v = VertexCount;
        for (int i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * (MathF.Tau / n));
            var d = right * cos + up * sin;
            positions[v + i] = centre + d * inner;
            positions[v + n + i] = centre + d * outer;
            colours[v + i] = colour;
            colours[v + n + i] = clear;
            uvs[v + i] = Solid;
            uvs[v + n + i] = Solid;
        }
        for (int i = 1; i < n - 1; i++)
            AddIndices(v, v + i, v + i + 1);
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            AddIndices(v + i, v + n + i, v + n + next);
            AddIndices(v + i, v + n + next, v + next);
        }
        VertexCount += n * 2;
        return true;
    }

    /// <summary>
    /// The same disc as <see cref="AddSoftDisc"/> as one quad whose texture coordinates a <see cref="LitMaterial.Soft"/>
    /// surface reads as the solid core fading to clear at the rim: two triangles instead of a ring of them. Under
    /// software GL a small disc (a particle) costs more in triangles than in fragments; a large one (a shadow) the other way.
    /// </summary>
    public bool AddSoftQuad(Vector3 centre, float size, RlColor colour, Vector3 right, Vector3 up)
    {
        if (!Fits(SoftQuadVertices, SoftQuadIndices))
            return false;
        float h = size * 0.5f;
        var r = right * h;
        var u = up * h;
        int v = VertexCount;
        positions[v] = centre - r - u;
        positions[v + 1] = centre + r - u;
        positions[v + 2] = centre + r + u;
        positions[v + 3] = centre - r + u;
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(1f, 1f);
        uvs[v + 3] = new Vector2(0f, 1f);
        colours.AsSpan(v, 4).Fill(colour);
        AddIndices(v, v + 1, v + 2);
        AddIndices(v, v + 2, v + 3);
        VertexCount += SoftQuadVertices;
        return true;
    }

    /// <summary>
    /// A ribbon through <paramref name="points"/> (oldest first), turned towards <paramref name="viewer"/>
    /// at every point, its width and colour running from the first values to the last. Fewer than two
    /// points draw nothing.
    /// </summary>
    public bool AddRibbon(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, RlColor startColour, RlColor endColour, Vector3 viewer)
    {
        int n = points.Length;
        if (n < 2)
            return true;
        if (!Fits(n * 2, (n - 1) * 6))
            return false;
        int v0 = VertexCount;
        var side = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var tangent = points[Math.Min(i + 1, n - 1)] - points[Math.Max(i - 1, 0)];
            var across = Vector3.Cross(tangent, viewer - points[i]);
            // Where the ribbon points straight at the viewer, keep the last good side.
            if (across.LengthSquared() > 1e-12f)
                side = Vector3.Normalize(across);
            else if (side == Vector3.Zero)
                side = Perpendicular(tangent);
            float t = (float)i / (n - 1);
            float half = (startWidth + (endWidth - startWidth) * t) * 0.5f;
            int v = v0 + i * 2;
            positions[v] = points[i] - side * half;
            positions[v + 1] = points[i] + side * half;
            var c = Lerp(startColour, endColour, t);
            colours[v] = c;
            colours[v + 1] = c;
            uvs[v] = Solid;
            uvs[v + 1] = Solid;
            if (i > 0)
            {
                AddIndices(v - 2, v - 1, v + 1);
                AddIndices(v - 2, v + 1, v);
            }
        }
        VertexCount += n * 2;
        return true;
    }

    /// <summary>Draws what was added since <see cref="Clear"/> (world space, identity model matrix).</summary>
    public void Draw(LitShader shader, in LitMaterial material)
    {
        if (IndexCount == 0)
            return;
        if (!onGpu)
            CreateGpuMesh();
        fixed (Vector3* p = positions)
            UpdateMeshBuffer(mesh, PositionBuffer, p, VertexCount * sizeof(Vector3), 0);
        // Only a soft surface reads texture coordinates (blob shadows, 512 discs a frame in a crowd, do not).
        if (material.Soft)
        {
            fixed (Vector2* t = uvs)
                UpdateMeshBuffer(mesh, UvBuffer, t, VertexCount * sizeof(Vector2), 0);
        }
        fixed (RlColor* c = colours)
            UpdateMeshBuffer(mesh, ColourBuffer, c, VertexCount * sizeof(RlColor), 0);
        fixed (ushort* i = indices)
            UpdateMeshBuffer(mesh, IndexBuffer, i, IndexCount * sizeof(ushort), 0);

        var live = mesh;
        live.TriangleCount = IndexCount / 3;
        shader.BeginSurface(instancedDraw: false, material);
        DrawMesh(live, material.Soft ? shader.SoftMaterial : shader.SingleMaterial, Matrix4x4.Identity);
        LitShader.EndSurface(material);
    }

    public void Dispose()
    {
        if (onGpu)
            UnloadMesh(mesh);
        mesh = default;
        onGpu = false;
    }

    bool Fits(int vertices, int newIndices) =>
        VertexCount + vertices <= positions.Length && IndexCount + newIndices <= indices.Length;

    void AddIndices(int a, int b, int c)
    {
        indices[IndexCount] = (ushort)a;
        indices[IndexCount + 1] = (ushort)b;
        indices[IndexCount + 2] = (ushort)c;
        IndexCount += 3;
    }

    static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));

    static Vector3 Perpendicular(Vector3 v)
    {
        var p = Vector3.Cross(v, MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        return p.LengthSquared() > 0 ? Vector3.Normalize(p) : Vector3.UnitX;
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
            TexCoords = New<float>((uint)vertices * 2),
            Normals = New<float>((uint)vertices * 3),
            Colors = New<byte>((uint)vertices * 4),
            Indices = New<ushort>((uint)indices.Length),
        };
        // Lighting is normally off for these; a constant up normal keeps it sensible when on.
        new Span<Vector3>(mesh.Normals, vertices).Fill(Vector3.UnitY);
        UploadMesh(ref mesh, true);
        onGpu = true;
    }
}
