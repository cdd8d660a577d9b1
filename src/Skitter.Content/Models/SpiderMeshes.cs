namespace Skitter.Content.Models;

/// <summary>
/// The low-poly parts of a procedural spider, in the spider's local space (+Z forward, +Y up, unit
/// size): the body (abdomen, thorax, head, eyes, pattern, extras) as one mesh, in full and in far detail,
/// and one shared leg segment meshes; <see cref="Merge"/> joins a posed rig's parts into the one skinned mesh
/// a spider is drawn as. About 190 to 290 vertices for the body and 4 to 6 per leg segment keep a spider under
/// 400 drawn vertices in all; the far body has about half, and the distant spider about 80 vertices in all.
/// </summary>
public static class SpiderMeshes
{
    static readonly Dictionary<int, Mesh> bodies = [];
    static readonly Dictionary<int, Mesh> farBodies = [];
    static readonly Dictionary<int, Mesh> distantBodies = [];
    static Mesh? distantLeg;
    static Mesh? upperLeg;
    static Mesh? lowerLeg;
    static Mesh? farUpperLeg;

    public static Mesh Body(SpiderLook look) => Cached(bodies, look, Near);

    /// <summary>The body seen from afar: coarser spheres, no pupils or fangs; colours, pattern and extras kept.</summary>
    public static Mesh FarBody(SpiderLook look) => Cached(farBodies, look, Far);

    /// <summary>
    /// The body of a spider a few pixels tall: abdomen, thorax and head as closed lumps without seams (12, 6
    /// and 6 vertices), the eyes a colour on the head's front, spikes and crown as four-vertex points.
    /// </summary>
    public static Mesh DistantBody(SpiderLook look) => Cached(distantBodies, look, Distant);

    const int Near = 0, Far = 1, Distant = 2;

    static Mesh Cached(Dictionary<int, Mesh> cache, SpiderLook look, int detail)
    {
        lock (cache)
        {
            if (cache.TryGetValue(look.Level, out var known)) return known;
            var mesh = detail == Distant ? BuildDistantBody(look) : BuildBody(look, far: detail == Far);
            cache[look.Level] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// One mesh in <paramref name="space"/>'s local space from each part's mesh as its bone places it now,
    /// tinted by the part's colour, with every vertex bound whole to its part's bone (index into the parts).
    /// </summary>
    internal static (Mesh Mesh, BoneWeight[] Weights) Merge(string name, Transform space, IReadOnlyList<SpiderPart> parts)
    {
        int total = 0;
        foreach (var part in parts) total += part.Mesh.vertexCount;
        var vertices = new Vector3[total];
        var normals = new Vector3[total];
        var colors = new Color[total];
        var weights = new BoneWeight[total];
        var triangles = new List<int>();
        Matrix4x4.Invert(space.localToWorldMatrix, out var toSpace);
        int start = 0;
        for (int bone = 0; bone < parts.Count; bone++)
        {
            var (transform, mesh, tint) = parts[bone];
            var m = transform.localToWorldMatrix * toSpace;
            // Normals go through the inverse transpose: segments are stretched along their length.
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var v = mesh.vertices;
            var n = mesh.normals;
            var c = mesh.colors;
            for (int i = 0; i < v.Length; i++)
            {
                vertices[start + i] = Vector3.Transform(v[i], m);
                normals[start + i] = i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)) : Vector3.UnitY;
                colors[start + i] = (i < c.Length ? c[i] : Color.white) * tint;
                weights[start + i] = BoneWeight.One(bone);
            }
            foreach (int index in mesh.triangles) triangles.Add(start + index);
            start += v.Length;
        }
        var merged = new Mesh
        {
            name = name,
            vertices = vertices,
            normals = normals,
            colors = colors,
            uv = new Vector2[total],
            triangles = [.. triangles],
        };
        merged.RecalculateBounds();
        return (merged, weights);
    }

    /// <summary>A thigh: a tapered three-sided prism along +X of length 1, white so the material colour tints it.</summary>
    public static Mesh UpperLeg => upperLeg ??= Segment("spider upper leg", 0.07f, 0.05f);

    /// <summary>A thigh seen from afar: tapered to a point like a shin, as nobody sees the knee's end at that size.</summary>
    public static Mesh FarUpperLeg => farUpperLeg ??= Segment("spider far upper leg", 0.07f, 0f);

    /// <summary>
    /// A thigh or shin seen from very far: one flat triangle along +X of length 1, lying in local X-Z (a hip's
    /// horizontal plane), both sides wound so it shows from above and below; 3 vertices where a segment has 4 or 6.
    /// </summary>
    public static Mesh DistantLeg => distantLeg ??= Blade("spider distant leg", 0.05f);

    /// <summary>A shin: tapered to a point, along +X of length 1.</summary>
    public static Mesh LowerLeg => lowerLeg ??= Segment("spider lower leg", 0.05f, 0f);

    /// <summary>
    /// A smooth three-sided segment with shared vertices (6, or 4 when it ends in a point): legs are thin, so
    /// smooth shading costs nothing visible and halves the count of a flat tube. A blunt end gets a cap, as it
    /// shows at the knee.
    /// </summary>
    static Mesh Segment(string name, float r0, float r1)
    {
        const int Sides = 3;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int k = 0; k < Sides; k++)
        {
            // One ridge on top reads as a leg from above.
            float a = MathF.PI * 0.5f + 2f * MathF.PI * k / Sides;
            var radial = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            vertices.Add(radial * r0);
            normals.Add(radial);
        }
        bool pointed = r1 <= 0f;
        for (int k = 0; k < (pointed ? 1 : Sides); k++)
        {
            var radial = pointed ? Vector3.Zero : normals[k];
            vertices.Add(new Vector3(1f, 0f, 0f) + radial * r1);
            normals.Add(pointed ? Vector3.UnitX : radial);
        }
        var triangles = new List<int>();
        for (int k = 0; k < Sides; k++)
        {
            int next = (k + 1) % Sides;
            var outward = normals[k] + normals[next];
            if (pointed)
            {
                Face(triangles, vertices, k, next, Sides, outward);
            }
            else
            {
                Face(triangles, vertices, k, next, Sides + next, outward);
                Face(triangles, vertices, k, Sides + next, Sides + k, outward);
            }
        }
        if (!pointed) Face(triangles, vertices, Sides, Sides + 1, Sides + 2, Vector3.UnitX);
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [.. normals],
            colors = [.. Enumerable.Repeat(Color.white, vertices.Count)],
            uv = new Vector2[vertices.Count],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    static Mesh Blade(string name, float r0)
    {
        var vertices = new List<Vector3> { new(0f, 0f, -r0), new(0f, 0f, r0), new(1f, 0f, 0f) };
        var triangles = new List<int>();
        Face(triangles, vertices, 0, 1, 2, Vector3.UnitY);
        Face(triangles, vertices, 0, 1, 2, -Vector3.UnitY);
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. vertices],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            colors = [Color.white, Color.white, Color.white],
            uv = new Vector2[3],
            triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    static Mesh BuildDistantBody(SpiderLook look)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        var body = look.Body;
        var accent = look.Accent;
        var dark = body * 0.55f;
        dark.a = 1f;
        Lump(v, n, c, t, new Vector3(0f, 0.42f, -0.45f), 0.42f, new Vector3(1f, 0.85f, 1.15f), rings: 3, segments: 5,
            unit => Pattern(look.Marking, unit) ? accent : body);
        Lump(v, n, c, t, new Vector3(0f, 0.35f, 0.1f), 0.25f, new Vector3(1f, 0.8f, 1.1f), rings: 2, segments: 4, _ => dark);
        // The head's front vertex carries the eyes' colour: at this size the eyes are a pixel or less.
        Lump(v, n, c, t, new Vector3(0f, 0.38f, 0.38f), 0.17f, Vector3.One, rings: 2, segments: 4, unit => unit.Z > 0.9f ? look.Eyes : body);
        if (look.Spikes)
        {
            for (int i = 0; i < 3; i++)
            {
                float z = -0.25f - i * 0.22f;
                Point(v, n, c, t, new Vector3(0f, 0.72f - i * 0.03f, z), new Vector3(0f, 0.92f - i * 0.05f, z - 0.06f), 0.05f, accent);
            }
        }
        if (look.Crown)
        {
            var gold = Color.FromHex("#FFD700");
            for (int i = 0; i < 3; i++)
            {
                float a = (i / 3f) * MathF.PI * 2f;
                var basePoint = new Vector3(MathF.Cos(a) * 0.08f, 0.54f, 0.36f + MathF.Sin(a) * 0.08f);
                Point(v, n, c, t, basePoint, basePoint + new Vector3(0f, 0.12f, 0f), 0.045f, gold);
            }
        }
        var mesh = new Mesh
        {
            name = $"spider body {look.Level + 1} distant",
            vertices = [.. v],
            normals = [.. n],
            colors = [.. c],
            uv = new Vector2[v.Count],
            triangles = [.. t],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A smooth ellipsoid with one vertex at each pole and no seam: 2 + (rings - 1) * segments vertices.</summary>
    static void Lump(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> t, Vector3 centre, float radius, Vector3 scale,
        int rings, int segments, Func<Vector3, Color> paint)
    {
        int start = v.Count;
        AddLumpVertex(v, n, c, centre, radius, scale, Vector3.UnitY, paint);
        for (int r = 1; r < rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int k = 0; k < segments; k++)
            {
                // Half a step round, so a four-sided lump has a vertex straight ahead (+Z) and none at the seam of the sides.
                float theta = 2f * MathF.PI * k / segments + MathF.PI * 0.5f;
                AddLumpVertex(v, n, c, centre, radius, scale, new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)), paint);
            }
        }
        AddLumpVertex(v, n, c, centre, radius, scale, -Vector3.UnitY, paint);
        int bottom = v.Count - 1;
        int Ring(int r, int k) => start + 1 + (r - 1) * segments + k % segments;
        for (int k = 0; k < segments; k++)
        {
            LumpFace(t, v, centre, start, Ring(1, k), Ring(1, k + 1));
            LumpFace(t, v, centre, bottom, Ring(rings - 1, k + 1), Ring(rings - 1, k));
            for (int r = 1; r < rings - 1; r++)
            {
                LumpFace(t, v, centre, Ring(r, k), Ring(r + 1, k), Ring(r + 1, k + 1));
                LumpFace(t, v, centre, Ring(r, k), Ring(r + 1, k + 1), Ring(r, k + 1));
            }
        }
    }

    static void AddLumpVertex(List<Vector3> v, List<Vector3> n, List<Color> c, Vector3 centre, float radius, Vector3 scale, Vector3 unit, Func<Vector3, Color> paint)
    {
        v.Add(centre + unit * radius * scale);
        n.Add(Vector3.Normalize(unit / scale));
        c.Add(paint(unit));
    }

    static void LumpFace(List<int> t, List<Vector3> v, Vector3 centre, int a, int b, int c) =>
        Face(t, v, a, b, c, (v[a] + v[b] + v[c]) / 3f - centre);

    /// <summary>A smooth three-sided point with shared vertices and no base: 4 vertices.</summary>
    static void Point(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> t, Vector3 baseCenter, Vector3 tip, float radius, Color color)
    {
        var dir = Vector3.Normalize(tip - baseCenter);
        var helper = MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var w = Vector3.Cross(dir, u);
        int start = v.Count;
        for (int k = 0; k < 3; k++)
        {
            float a = 2f * MathF.PI * k / 3f;
            var radial = u * MathF.Cos(a) + w * MathF.Sin(a);
            v.Add(baseCenter + radial * radius);
            n.Add(radial);
            c.Add(color);
        }
        v.Add(tip);
        n.Add(dir);
        c.Add(color);
        for (int k = 0; k < 3; k++)
        {
            int a = start + k, b = start + (k + 1) % 3;
            Face(t, v, a, b, start + 3, n[a] + n[b]);
        }
    }

    /// <summary>Adds triangle a, b, c wound clockwise as seen from <paramref name="outward"/>.</summary>
    static void Face(List<int> triangles, List<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(n, outward) >= 0f) triangles.AddRange([a, b, c]);
        else triangles.AddRange([a, c, b]);
    }

    /// <summary>A flat-faceted three-sided spike without a base: 9 vertices where a capless cone costs 12.</summary>
    static void Spike(MeshBuilder b, Vector3 baseCenter, Vector3 tip, float radius, Color color)
    {
        var dir = Vector3.Normalize(tip - baseCenter);
        var helper = MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, dir));
        var w = Vector3.Cross(dir, u);
        for (int k = 0; k < 3; k++)
        {
            float a0 = 2f * MathF.PI * k / 3f;
            float a1 = 2f * MathF.PI * (k + 1) / 3f;
            var p0 = baseCenter + (u * MathF.Cos(a0) + w * MathF.Sin(a0)) * radius;
            var p1 = baseCenter + (u * MathF.Cos(a1) + w * MathF.Sin(a1)) * radius;
            // Clockwise from outside: the face normal must point away from the axis.
            var n = Vector3.Cross(p1 - p0, tip - p0);
            var outward = (p0 + p1) * 0.5f - baseCenter;
            if (Vector3.Dot(n, outward) >= 0f) b.AddTriangle(p0, p1, tip, color);
            else b.AddTriangle(p0, tip, p1, color);
        }
    }

    static Mesh BuildBody(SpiderLook look, bool far)
    {
        var b = new MeshBuilder();
        var body = look.Body;
        var accent = look.Accent;
        var dark = body * 0.55f;
        dark.a = 1f;

        // Abdomen with its pattern painted into the vertex colours.
        var abdomenCentre = new Vector3(0f, 0.42f, -0.45f);
        b.AddSphere(abdomenCentre, 0.42f, body, rings: far ? 3 : 6, segments: far ? 6 : 10, scale: new Vector3(1f, 0.85f, 1.15f),
            paint: unit => Pattern(look.Marking, unit) ? accent : body);
        // Thorax and head.
        b.AddSphere(new Vector3(0f, 0.35f, 0.1f), 0.25f, dark, rings: far ? 2 : 4, segments: far ? 4 : 6, scale: new Vector3(1f, 0.8f, 1.1f));
        b.AddSphere(new Vector3(0f, 0.38f, 0.38f), 0.17f, body, rings: far ? 2 : 4, segments: far ? 4 : 6);
        // Eyes with dark pupils; from afar the pupils are a pixel or less.
        b.AddSphere(new Vector3(-0.07f, 0.47f, 0.5f), 0.055f, look.Eyes, rings: 2, segments: far ? 3 : 4);
        b.AddSphere(new Vector3(0.07f, 0.47f, 0.5f), 0.055f, look.Eyes, rings: 2, segments: far ? 3 : 4);
        if (!far)
        {
            b.AddSphere(new Vector3(-0.07f, 0.47f, 0.545f), 0.025f, Color.black, rings: 2, segments: 3);
            b.AddSphere(new Vector3(0.07f, 0.47f, 0.545f), 0.025f, Color.black, rings: 2, segments: 3);
        }
        if (look.Fangs && !far)
        {
            Spike(b, new Vector3(-0.05f, 0.3f, 0.5f), new Vector3(-0.04f, 0.16f, 0.56f), 0.025f, accent);
            Spike(b, new Vector3(0.05f, 0.3f, 0.5f), new Vector3(0.04f, 0.16f, 0.56f), 0.025f, accent);
        }
        if (look.Spikes)
        {
            for (int i = 0; i < 3; i++)
            {
                float z = -0.25f - i * 0.22f;
                Spike(b, new Vector3(0f, 0.72f - i * 0.03f, z), new Vector3(0f, 0.92f - i * 0.05f, z - 0.06f), 0.05f, accent);
            }
        }
        if (look.Crown)
        {
            var gold = Color.FromHex("#FFD700");
            for (int i = 0; i < 5; i++)
            {
                float a = (i / 5f) * MathF.PI * 2f;
                var basePoint = new Vector3(MathF.Cos(a) * 0.09f, 0.54f, 0.36f + MathF.Sin(a) * 0.09f);
                Spike(b, basePoint, basePoint + new Vector3(0f, 0.12f, 0f), 0.035f, gold);
            }
        }
        return b.Build($"spider body {look.Level + 1}{(far ? " far" : "")}");
    }

    /// <summary>Whether a point of the abdomen (unit sphere direction) is painted in the accent colour.</summary>
    static bool Pattern(SpiderMarking marking, Vector3 u)
    {
        if (u.Y < 0.1f) return false; // only the back is painted
        return marking switch
        {
            SpiderMarking.Stripes => MathF.Sin(u.Z * 9f) > 0.35f,
            SpiderMarking.Spots => MathF.Sin(u.X * 11f) * MathF.Sin(u.Z * 11f) > 0.45f,
            SpiderMarking.Cross => MathF.Abs(u.X) < 0.14f || MathF.Abs(u.Z + 0.1f) < 0.12f,
            SpiderMarking.Chevrons => MathF.Sin((u.Z + MathF.Abs(u.X) * 1.2f) * 10f) > 0.55f,
            SpiderMarking.Hourglass => MathF.Abs(u.X) < 0.08f + MathF.Abs(u.Z) * 0.35f && u.Y > 0.6f,
            _ => false,
        };
    }
}
