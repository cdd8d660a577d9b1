namespace Skitter.Content.Models;

/// <summary>
/// The low-poly parts of a procedural spider, in the spider's local space (+Z forward, +Y up, unit
/// size): the body (abdomen, thorax, head, eyes, pattern, extras) as one mesh, in full and in far detail,
/// and one shared leg segment meshes; <see cref="Merge"/> joins a posed rig's parts into the one skinned mesh
/// a spider is drawn as. About 190 to 290 vertices for the body and 4 to 6 per leg segment keep a spider under
/// 400 drawn vertices in all; the far body has about half.
/// </summary>
public static class SpiderMeshes
{
    static readonly Dictionary<int, Mesh> bodies = [];
    static readonly Dictionary<int, Mesh> farBodies = [];
    static Mesh? upperLeg;
    static Mesh? lowerLeg;
    static Mesh? farUpperLeg;

    public static Mesh Body(SpiderLook look) => Cached(bodies, look, far: false);

    /// <summary>The body seen from afar: coarser spheres, no pupils or fangs; colours, pattern and extras kept.</summary>
    public static Mesh FarBody(SpiderLook look) => Cached(farBodies, look, far: true);

    static Mesh Cached(Dictionary<int, Mesh> cache, SpiderLook look, bool far)
    {
        lock (cache)
        {
            if (cache.TryGetValue(look.Level, out var known)) return known;
            var mesh = BuildBody(look, far);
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
