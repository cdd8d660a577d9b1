namespace Skitter.Engine;

/// <summary>
/// Builds low-poly meshes from primitive parts (boxes, spheres, tubes, cones, quads), each part with its
/// own colour and placement, merged into one <see cref="Mesh"/> so copies share one upload. Faces are
/// flat-shaded where that reads better at low vertex counts. Content code builds every model with it.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Color> colors = [];
    readonly List<Vector2> uvs = [];
    readonly List<int> triangles = [];

    /// <summary>Placement applied to parts added next (scale, rotation, translation as a row-vector matrix).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public int VertexCount => vertices.Count;

    int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        vertices.Add(Vector3.Transform(position, Placement));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, Placement)));
        colors.Add(color);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    /// <summary>A quad a, b, c, d given clockwise seen from its front.</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = AddVertex(a, n, color, new Vector2(0, 0));
        AddVertex(b, n, color, new Vector2(0, 1));
        AddVertex(c, n, color, new Vector2(1, 1));
        AddVertex(d, n, color, new Vector2(1, 0));
        triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        return this;
    }

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        int i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        triangles.AddRange([i, i + 1, i + 2]);
        return this;
    }

    /// <summary>An axis-aligned box (in the current placement) with flat faces: 24 vertices.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color); // back (-Z)
        AddQuad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color);     // front (+Z)
        AddQuad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), color); // left (-X)
        AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), color);     // right (+X)
        AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);     // top (+Y)
        AddQuad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color); // bottom (-Y)
        return this;
    }

    /// <summary>A smooth sphere (or ellipsoid through <paramref name="scale"/>) of rings x segments.</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int rings = 6, int segments = 8, Vector3? scale = null, Func<Vector3, Color>? paint = null)
    {
        var s = scale ?? Vector3.One;
        int start = vertices.Count;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int k = 0; k <= segments; k++)
            {
                float theta = 2f * MathF.PI * k / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var normal = Vector3.Normalize(unit / s);
                AddVertex(center + unit * radius * s, normal, paint?.Invoke(unit) ?? color, new Vector2((float)k / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int a = start + r * row + k;
                int b = a + row;
                // Clockwise from outside.
                if (r != 0) triangles.AddRange([a, a + 1, b]);
                if (r != rings - 1) triangles.AddRange([a + 1, b + 1, b]);
            }
        }
        return this;
    }

    /// <summary>A tube from <paramref name="from"/> to <paramref name="to"/>, radius r0 at the start and r1 at the end, flat-sided.</summary>
    public MeshBuilder AddTube(Vector3 from, Vector3 to, float r0, float r1, Color color, int sides = 6, bool caps = true, Color? endColor = null)
    {
        var axis = to - from;
        var dir = axis.Normalized();
        var helper = MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var v = Vector3.Cross(dir, u);
        var c1 = endColor ?? color;
        for (int k = 0; k < sides; k++)
        {
            float a0 = 2f * MathF.PI * k / sides;
            float a1 = 2f * MathF.PI * (k + 1) / sides;
            var o0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var o1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var p0 = from + o0 * r0;
            var p1 = from + o1 * r0;
            var q0 = to + o0 * r1;
            var q1 = to + o1 * r1;
            var n = Vector3.Cross(q0 - p0, p1 - p0).Normalized();
            if (Vector3.Dot(n, o0 + o1) < 0) n = -n;
            int i = AddVertex(p0, n, color);
            AddVertex(p1, n, color);
            AddVertex(q1, n, c1);
            AddVertex(q0, n, c1);
            // Pick the winding that faces outwards.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, q1 - p0), n) > 0) triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            else triangles.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
            if (caps)
            {
                if (r0 > 0f) AddFacing(from, p1, p0, -dir, color);
                if (r1 > 0f) AddFacing(to, q0, q1, dir, c1);
            }
        }
        return this;
    }

    /// <summary>A cone: a tube narrowing to a point.</summary>
    public MeshBuilder AddCone(Vector3 baseCenter, Vector3 tip, float radius, Color color, int sides = 8, bool cap = true) =>
        AddTube(baseCenter, tip, radius, 0f, color, sides, cap);

    /// <summary>A triangle whose winding is chosen so its normal points along <paramref name="outward"/>.</summary>
    MeshBuilder AddFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, outward) >= 0 ? AddTriangle(a, b, c, color) : AddTriangle(a, c, b, color);
    }

    /// <summary>A flat disc (facing +Y in the current placement).</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, Color color, int segments = 16)
    {
        for (int k = 0; k < segments; k++)
        {
            float a0 = 2f * MathF.PI * k / segments;
            float a1 = 2f * MathF.PI * (k + 1) / segments;
            AddFacing(center, center + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, center + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>Runs <paramref name="add"/> with an extra placement, restoring the current one after.</summary>
    public MeshBuilder With(Matrix4x4 placement, Action<MeshBuilder> add)
    {
        var saved = Placement;
        Placement = placement * saved;
        add(this);
        Placement = saved;
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [.. normals],
            colors = [.. colors],
            uv = [.. uvs],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
