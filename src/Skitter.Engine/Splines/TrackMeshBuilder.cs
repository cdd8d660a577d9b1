namespace Skitter.Engine;

/// <summary>
/// Builds a road-like ribbon <see cref="Mesh"/> along a <see cref="SplineComputer"/>: vertices at
/// sample ± right·width/2, faces wound clockwise seen from above so they face up, optional thickness,
/// and optional stripes of two colours. uv.x runs 0..1 across, uv.y is the distance along in world units.
/// Called by <see cref="TrackMesh"/> and level-building code when a track is made or changed, not per frame.
/// </summary>
public static class TrackMeshBuilder
{
    /// <summary>
    /// Builds into <paramref name="into"/> (or a new mesh), with vertices in <paramref name="space"/>'s
    /// local space (world space when null).
    /// </summary>
    public static Mesh Build(SplineComputer spline, TrackMeshOptions options, Transform? space = null, Mesh? into = null)
    {
        ArgumentNullException.ThrowIfNull(spline);
        var mesh = into ?? new Mesh { name = "Track" };
        double length = spline.length;
        if (length <= 0.0 || options.width <= 0f)
        {
            mesh.Clear();
            mesh.RecalculateBounds();
            return mesh;
        }

        int samples = Math.Max(1, spline.segmentCount * Math.Max(1, spline.sampleRate));
        double spacing = options.rowSpacing > 0f ? options.rowSpacing : length / samples;
        bool striped = options.stripeLength > 0f;
        int strips = striped ? (int)Math.Ceiling(length / options.stripeLength - 1e-9) : 1;
        double stripLength = striped ? options.stripeLength : length;
        bool solid = options.thickness > 0f;
        bool caps = solid && !spline.closed;
        int facesPerRow = solid ? 4 : 1;

        // Count first so every array is made once at its size.
        int rowCount = 0, quadCount = 0;
        for (int j = 0; j < strips; j++)
        {
            int rows = RowsIn(j, stripLength, length, spacing);
            rowCount += rows + 1;
            quadCount += rows;
        }
        int vertexCount = rowCount * facesPerRow * 2 + (caps ? 8 : 0);
        int triangleCount = quadCount * facesPerRow * 2 + (caps ? 4 : 0);
        var builder = new Writer(vertexCount, triangleCount, space);

        float half = options.width * 0.5f;
        for (int j = 0; j < strips; j++)
        {
            var color = striped && (j & 1) == 1 ? options.stripeColor : options.color;
            double start = j * stripLength;
            double end = Math.Min(length, start + stripLength);
            int rows = RowsIn(j, stripLength, length, spacing);
            for (int r = 0; r <= rows; r++)
            {
                double distance = start + (end - start) * r / rows;
                var s = spline.Evaluate(distance / length);
                builder.Row(s, half, options.thickness, (float)distance, color, solid, joinPrevious: r > 0);
            }
        }
        if (caps)
        {
            builder.Cap(spline.Evaluate(0.0), half, options.thickness, options.color, atEnd: false);
            var last = striped && ((strips - 1) & 1) == 1 ? options.stripeColor : options.color;
            builder.Cap(spline.Evaluate(1.0), half, options.thickness, last, atEnd: true);
        }
        builder.WriteTo(mesh);
        return mesh;
    }

    static int RowsIn(int strip, double stripLength, double length, double spacing)
    {
        double start = strip * stripLength;
        double span = Math.Min(length, start + stripLength) - start;
        return Math.Max(1, (int)Math.Ceiling(span / spacing - 1e-9));
    }

    /// <summary>Fills the mesh arrays row by row.</summary>
    sealed class Writer(int vertexCount, int triangleCount, Transform? space)
    {
        readonly Vector3[] vertices = new Vector3[vertexCount];
        readonly Vector3[] normals = new Vector3[vertexCount];
        readonly Color[] colors = new Color[vertexCount];
        readonly Vector2[] uv = new Vector2[vertexCount];
        readonly int[] triangles = new int[triangleCount * 3];
        readonly Matrix4x4 toLocal = space?.worldToLocalMatrix ?? Matrix4x4.Identity;
        readonly Quaternion toLocalRotation = space is null ? Quaternion.Identity : Quaternion.Inverse(space.rotation);
        int v, i;

        public void Row(SplineSample s, float half, float thickness, float distance, Color color, bool solid, bool joinPrevious)
        {
            var topLeft = s.position - s.right * half;
            var topRight = s.position + s.right * half;
            int perRow = solid ? 8 : 2;
            int previous = v - perRow;

            // Each face has its own pair of vertices per row, ordered so the quad pattern below faces outwards.
            Pair(topLeft, topRight, s.up, color, 0f, 1f, distance);
            if (solid)
            {
                var down = s.up * thickness;
                Pair(topRight - down, topLeft - down, -s.up, color, 1f, 0f, distance);
                Pair(topRight, topRight - down, s.right, color, 0f, 1f, distance);
                Pair(topLeft - down, topLeft, -s.right, color, 1f, 0f, distance);
            }
            if (!joinPrevious) return;
            for (int f = 0; f < perRow; f += 2)
            {
                int a0 = previous + f, a1 = a0 + 1, b0 = v - perRow + f, b1 = b0 + 1;
                Triangle(a0, b0, b1);
                Triangle(a0, b1, a1);
            }
        }

        /// <summary>Closes an end of a solid track; the start cap faces back, the end cap forward.</summary>
        public void Cap(SplineSample s, float half, float thickness, Color color, bool atEnd)
        {
            var down = s.up * thickness;
            var tl = s.position - s.right * half;
            var tr = s.position + s.right * half;
            var normal = atEnd ? s.forward : -s.forward;
            int first = v;
            // Corners in clockwise order as seen from outside the cap.
            if (atEnd)
            {
                Vertex(tr, normal, color, new Vector2(0f, 0f));
                Vertex(tl, normal, color, new Vector2(1f, 0f));
                Vertex(tl - down, normal, color, new Vector2(1f, 1f));
                Vertex(tr - down, normal, color, new Vector2(0f, 1f));
            }
            else
            {
                Vertex(tl, normal, color, new Vector2(0f, 0f));
                Vertex(tr, normal, color, new Vector2(1f, 0f));
                Vertex(tr - down, normal, color, new Vector2(1f, 1f));
                Vertex(tl - down, normal, color, new Vector2(0f, 1f));
            }
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        void Pair(Vector3 a, Vector3 b, Vector3 normal, Color color, float ua, float ub, float distance)
        {
            Vertex(a, normal, color, new Vector2(ua, distance));
            Vertex(b, normal, color, new Vector2(ub, distance));
        }

        void Vertex(Vector3 position, Vector3 normal, Color color, Vector2 texture)
        {
            vertices[v] = Vector3.Transform(position, toLocal);
            normals[v] = Vector3.Transform(normal, toLocalRotation);
            colors[v] = color;
            uv[v] = texture;
            v++;
        }

        void Triangle(int a, int b, int c)
        {
            triangles[i++] = a;
            triangles[i++] = b;
            triangles[i++] = c;
        }

        public void WriteTo(Mesh mesh)
        {
            mesh.Clear();
            mesh.vertices = vertices;
            mesh.normals = normals;
            mesh.colors = colors;
            mesh.uv = uv;
            mesh.triangles = triangles;
            mesh.RecalculateBounds();
        }
    }
}
