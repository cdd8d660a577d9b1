namespace Skitter.Engine.Raylib;

/// <summary>
/// Small low-poly shapes built in code. Triangles wind so that cross(b - a, c - a) points along the
/// outward normal, which a left-handed viewer sees as clockwise: the engine's front faces.
/// </summary>
public static class ProceduralMeshes
{
    /// <summary>A cube of side <paramref name="size"/> centred at the origin: 24 vertices, flat faces.</summary>
    public static MeshData Cube(float size, RlColor colour)
    {
        var b = new Builder(24, 36);
        float h = size * 0.5f;
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes spanning the face; their order is fixed up by AddQuad.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            b.AddQuad(c - u * h - v * h, c + u * h - v * h, c + u * h + v * h, c - u * h + v * h, n, colour);
        }
        return b.Build();
    }

    /// <summary>A sphere from latitude rings and longitude segments: (rings + 1) * (segments + 1) vertices.</summary>
    public static MeshData Sphere(float radius, int rings, int segments, RlColor colour)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(lat) * MathF.Cos(lon), MathF.Cos(lat), MathF.Sin(lat) * MathF.Sin(lon));
                b.AddVertex(n * radius, n, colour, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                b.AddTriangle(a, a + 1, c + 1);
                b.AddTriangle(a, c + 1, c);
            }
        }
        return b.Build();
    }

    /// <summary>A flat square in the XZ plane facing +Y.</summary>
    public static MeshData Plane(float size, RlColor colour)
    {
        var b = new Builder(4, 6);
        float h = size * 0.5f;
        b.AddQuad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), Vector3.UnitY, colour);
        return b.Build();
    }

    /// <summary>
    /// A unit disc in the XZ plane facing +Y with a soft edge: opaque white out to
    /// <paramref name="core"/> (0..1 of the radius), fading to transparent at the rim.
    /// </summary>
    public static MeshData SoftDisc(int segments, float core)
    {
        segments = Math.Max(3, segments);
        var b = new Builder(1 + segments * 2, segments * 9);
        var white = new RlColor(255, 255, 255, 255);
        var clear = new RlColor(255, 255, 255, 0);
        b.AddVertex(Vector3.Zero, Vector3.UnitY, white, new Vector2(0.5f, 0.5f));
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(d * core, Vector3.UnitY, white, default);
            b.AddVertex(d, Vector3.UnitY, clear, default);
        }
        for (int i = 0; i < segments; i++)
        {
            int inner = 1 + i * 2, outer = inner + 1;
            int nextInner = 1 + (i + 1) % segments * 2, nextOuter = nextInner + 1;
            b.AddTriangle(0, inner, nextInner);
            b.AddTriangle(inner, outer, nextOuter);
            b.AddTriangle(inner, nextOuter, nextInner);
        }
        return b.Build();
    }

    sealed class Builder(int vertices, int indices)
    {
        readonly List<Vector3> positions = new(vertices);
        readonly List<Vector3> normals = new(vertices);
        readonly List<RlColor> colours = new(vertices);
        readonly List<Vector2> uvs = new(vertices);
        readonly List<int> triangles = new(indices);

        public void AddVertex(Vector3 p, Vector3 n, RlColor c, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            colours.Add(c);
            uvs.Add(uv);
        }

        /// <summary>Adds a triangle wound to face along its vertices' normals.</summary>
        public void AddTriangle(int a, int b, int c)
        {
            var facing = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var n = normals[a] + normals[b] + normals[c];
            if (Vector3.Dot(facing, n) < 0)
                (b, c) = (c, b);
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, RlColor c)
        {
            int i = positions.Count;
            AddVertex(p0, n, c, new Vector2(0, 1));
            AddVertex(p1, n, c, new Vector2(1, 1));
            AddVertex(p2, n, c, new Vector2(1, 0));
            AddVertex(p3, n, c, new Vector2(0, 0));
            AddTriangle(i, i + 1, i + 2);
            AddTriangle(i, i + 2, i + 3);
        }

        public MeshData Build() => new()
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Colors = [.. colours],
            Uvs = [.. uvs],
            Indices = [.. triangles],
        };
    }
}
