namespace Skitter.Content.Models;

/// <summary>
/// The low-poly parts of a procedural spider, in the spider's local space (+Z forward, +Y up, unit
/// size): the body (abdomen, thorax, head, eyes, pattern, extras) as one mesh and one shared leg
/// segment mesh. About 150 to 300 vertices for the body and 12 per leg segment keep a spider near 400 drawn
/// vertices in all.
/// </summary>
public static class SpiderMeshes
{
    static readonly Dictionary<int, Mesh> bodies = [];
    static Mesh? upperLeg;
    static Mesh? lowerLeg;

    public static Mesh Body(SpiderLook look)
    {
        lock (bodies)
        {
            if (bodies.TryGetValue(look.Level, out var known)) return known;
            var mesh = BuildBody(look);
            bodies[look.Level] = mesh;
            return mesh;
        }
    }

    /// <summary>A thigh: a tapered prism along +X of length 1, coloured white so the material colour tints it.</summary>
    public static Mesh UpperLeg => upperLeg ??= new MeshBuilder()
        .AddTube(Vector3.Zero, new Vector3(1f, 0f, 0f), 0.07f, 0.05f, Color.white, sides: 3, caps: false)
        .Build("spider upper leg");

    /// <summary>A shin: tapered to a point, along +X of length 1.</summary>
    public static Mesh LowerLeg => lowerLeg ??= new MeshBuilder()
        .AddTube(Vector3.Zero, new Vector3(1f, 0f, 0f), 0.05f, 0.012f, Color.white, sides: 3, caps: false)
        .Build("spider lower leg");

    static Mesh BuildBody(SpiderLook look)
    {
        var b = new MeshBuilder();
        var body = look.Body;
        var accent = look.Accent;
        var dark = body * 0.55f;
        dark.a = 1f;

        // Abdomen with its pattern painted into the vertex colours.
        var abdomenCentre = new Vector3(0f, 0.42f, -0.45f);
        b.AddSphere(abdomenCentre, 0.42f, body, rings: 6, segments: 8, scale: new Vector3(1f, 0.85f, 1.15f),
            paint: unit => Pattern(look.Marking, unit) ? accent : body);
        // Thorax and head.
        b.AddSphere(new Vector3(0f, 0.35f, 0.1f), 0.25f, dark, rings: 4, segments: 6, scale: new Vector3(1f, 0.8f, 1.1f));
        b.AddSphere(new Vector3(0f, 0.38f, 0.38f), 0.17f, body, rings: 4, segments: 6);
        // Eyes with dark pupils.
        b.AddSphere(new Vector3(-0.07f, 0.47f, 0.5f), 0.055f, look.Eyes, rings: 2, segments: 4);
        b.AddSphere(new Vector3(0.07f, 0.47f, 0.5f), 0.055f, look.Eyes, rings: 2, segments: 4);
        b.AddSphere(new Vector3(-0.07f, 0.47f, 0.545f), 0.025f, Color.black, rings: 2, segments: 3);
        b.AddSphere(new Vector3(0.07f, 0.47f, 0.545f), 0.025f, Color.black, rings: 2, segments: 3);
        if (look.Fangs)
        {
            b.AddCone(new Vector3(-0.05f, 0.3f, 0.5f), new Vector3(-0.04f, 0.16f, 0.56f), 0.025f, accent, sides: 4, cap: false);
            b.AddCone(new Vector3(0.05f, 0.3f, 0.5f), new Vector3(0.04f, 0.16f, 0.56f), 0.025f, accent, sides: 4, cap: false);
        }
        if (look.Spikes)
        {
            for (int i = 0; i < 3; i++)
            {
                float z = -0.25f - i * 0.22f;
                b.AddCone(new Vector3(0f, 0.72f - i * 0.03f, z), new Vector3(0f, 0.92f - i * 0.05f, z - 0.06f), 0.05f, accent, sides: 4, cap: false);
            }
        }
        if (look.Crown)
        {
            var gold = Color.FromHex("#FFD700");
            for (int i = 0; i < 5; i++)
            {
                float a = (i / 5f) * MathF.PI * 2f;
                var basePoint = new Vector3(MathF.Cos(a) * 0.09f, 0.54f, 0.36f + MathF.Sin(a) * 0.09f);
                b.AddCone(basePoint, basePoint + new Vector3(0f, 0.12f, 0f), 0.035f, gold, sides: 3, cap: false);
            }
        }
        return b.Build($"spider body {look.Level + 1}");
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
