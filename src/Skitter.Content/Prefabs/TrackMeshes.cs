namespace Skitter.Content.Prefabs;

/// <summary>
/// The low-poly models of the track prefabs, coloured through their vertex colours. Each is built once and
/// shared by every copy; those spanning the track once per width. Local +Z runs down the track.
/// </summary>
public static class TrackMeshes
{
    /// <summary>Height of a ring sword above the spider's feet.</summary>
    public const float SwordHeight = 0.55f;

    public const float BladeLength = 0.8f;
    public const float GateHeight = 2.4f;
    public const float PostSize = 0.18f;
    public const float SawRadius = 0.85f;

    static readonly Lazy<Mesh> blade = new(BuildBlade);
    static readonly Lazy<Mesh> hilt = new(BuildHilt);
    static readonly Lazy<Mesh> glow = new(() => new MeshBuilder().AddDisc(Vector3.Zero, 0.6f, Color.white, 12).Build("sword glow"));
    static readonly Lazy<Mesh> spikedLog = new(BuildSpikedLog);
    static readonly Lazy<Mesh> saw = new(BuildSaw);
    static readonly Lazy<Mesh> sawHousing = new(() => new MeshBuilder().AddBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.5f, 0.2f, 2.2f), Color.FromHex("#4A4F5C")).Build("saw housing"));
    static readonly Lazy<Mesh> hurdleBlock = new(BuildHurdleBlock);
    static readonly Dictionary<(string, float), Mesh> byWidth = [];

    /// <summary>A flat, bevelled blade from the guard (z 0) out to its tip at -<see cref="BladeLength"/>.</summary>
    public static Mesh Blade => blade.Value;

    /// <summary>Cross-guard, grip and pommel behind the blade (z &gt; 0).</summary>
    public static Mesh Hilt => hilt.Value;

    /// <summary>A flat disc on the ground under a floating pick-up.</summary>
    public static Mesh Glow => glow.Value;

    /// <summary>A 3.2 m log lying across the track with spikes towards the oncoming spider.</summary>
    public static Mesh SpikedLog => spikedLog.Value;

    /// <summary>A toothed saw blade standing in the YZ plane, centred on the origin.</summary>
    public static Mesh Saw => saw.Value;

    public static Mesh SawHousing => sawHousing.Value;

    /// <summary>A 4 m wide, 1.6 m tall block reaching 1 m down the track from z 0.</summary>
    public static Mesh HurdleBlock => hurdleBlock.Value;

    /// <summary>Two posts and a top bar around a panel <paramref name="width"/> wide.</summary>
    public static Mesh GateFrame(float width) => Cached("gate frame", width, BuildGateFrame);

    /// <summary>A double-sided panel <paramref name="width"/> wide and <see cref="GateHeight"/> tall, in the XY plane.</summary>
    public static Mesh Panel(float width) => Cached("panel", width, w => BuildPanel(w, GateHeight));

    /// <summary>A wooden fence <paramref name="width"/> wide: three posts and two rails.</summary>
    public static Mesh Fence(float width) => Cached("fence", width, BuildFence);

    /// <summary>A warning stripe on the ground, <paramref name="width"/> across and 1.2 m deep.</summary>
    public static Mesh Stripe(float width) => Cached("stripe", width, w =>
    {
        float h = w * 0.5f;
        return new MeshBuilder().AddQuad(new Vector3(-h, 0.02f, -0.6f), new Vector3(-h, 0.02f, 0.6f), new Vector3(h, 0.02f, 0.6f), new Vector3(h, 0.02f, -0.6f), Color.white).Build("stripe");
    });

    static Mesh Cached(string kind, float width, Func<float, Mesh> build)
    {
        lock (byWidth)
        {
            if (byWidth.TryGetValue((kind, width), out var known)) return known;
            var mesh = build(width);
            byWidth[(kind, width)] = mesh;
            return mesh;
        }
    }

    /// <summary>A quad or triangle wound so that it faces <paramref name="outward"/>.</summary>
    static void Face(MeshBuilder b, Vector3 outward, Color color, params Vector3[] p)
    {
        bool flip = Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0f;
        if (p.Length == 3)
        {
            if (flip) b.AddTriangle(p[0], p[2], p[1], color);
            else b.AddTriangle(p[0], p[1], p[2], color);
        }
        else if (flip)
        {
            b.AddQuad(p[0], p[3], p[2], p[1], color);
        }
        else
        {
            b.AddQuad(p[0], p[1], p[2], p[3], color);
        }
    }

    static Mesh BuildBlade()
    {
        const float w = 0.085f, t = 0.028f, shoulder = BladeLength - 0.2f;
        float y = SwordHeight;
        var steel = Color.FromHex("#EEF4FF");
        var edge = Color.FromHex("#C4D6F2");
        var b = new MeshBuilder();
        var tip = new Vector3(0f, y, -BladeLength);
        foreach (float side in (float[])[-1f, 1f])
        {
            foreach (float face in (float[])[1f, -1f])
            {
                var baseEdge = new Vector3(side * w, y, 0f);
                var shoulderEdge = new Vector3(side * w, y, -shoulder);
                var ridge0 = new Vector3(0f, y + face * t, 0f);
                var ridge1 = new Vector3(0f, y + face * t, -shoulder);
                var outward = new Vector3(side * t, face * w, 0f);
                Face(b, outward, face > 0 ? steel : edge, baseEdge, ridge0, ridge1, shoulderEdge);
                Face(b, outward + new Vector3(0f, 0f, -0.05f), face > 0 ? steel : edge, shoulderEdge, ridge1, tip);
            }
        }
        return b.Build("sword blade");
    }

    static Mesh BuildHilt()
    {
        float y = SwordHeight;
        var gold = Color.FromHex("#FFC933");
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, y, 0.03f), new Vector3(0.36f, 0.06f, 0.06f), gold);
        b.AddTube(new Vector3(0f, y, 0.06f), new Vector3(0f, y, 0.26f), 0.035f, 0.035f, Color.FromHex("#7A3E1D"), sides: 6, caps: false);
        b.AddSphere(new Vector3(0f, y, 0.3f), 0.055f, gold, rings: 3, segments: 5);
        return b.Build("sword hilt");
    }

    static Mesh BuildSpikedLog()
    {
        const float half = 1.6f, r = 0.3f;
        var b = new MeshBuilder();
        b.AddTube(new Vector3(-half, r, 0f), new Vector3(half, r, 0f), r, r, Color.FromHex("#9A5B2E"), sides: 8);
        var spike = Color.FromHex("#D9DEE8");
        for (int i = 0; i < 6; i++)
        {
            float x = -half + 0.3f + i * (2f * half - 0.6f) / 5f;
            // Alternately up and out towards the oncoming spider (-Z).
            var dir = i % 2 == 0 ? Vector3.Normalize(new Vector3(0f, 1f, -0.6f)) : Vector3.Normalize(new Vector3(0f, 0.3f, -1f));
            var foot = new Vector3(x, r, 0f) + dir * (r * 0.8f);
            b.AddCone(foot, foot + dir * 0.4f, 0.1f, spike, sides: 4);
        }
        return b.Build("spiked log");
    }

    static Mesh BuildSaw()
    {
        const int teeth = 14;
        var steel = Color.FromHex("#D6DCE6");
        var dark = Color.FromHex("#8C94A3");
        var b = new MeshBuilder();
        for (int k = 0; k < teeth; k++)
        {
            float a0 = 2f * MathF.PI * k / teeth, a1 = 2f * MathF.PI * (k + 1) / teeth;
            var p0 = Rim(a0, SawRadius);
            var p1 = Rim(a1, SawRadius);
            // A hooked tooth: its point leans forward along the spin.
            var point = Rim(a0 + 0.75f * (a1 - a0), SawRadius + 0.16f);
            foreach (float side in (float[])[1f, -1f])
            {
                var outward = new Vector3(side, 0f, 0f);
                var offset = new Vector3(side * 0.02f, 0f, 0f);
                Face(b, outward, k % 2 == 0 ? steel : dark, offset, p0 + offset, p1 + offset);
                Face(b, outward, steel, p0 + offset, point + offset, p1 + offset);
            }
        }
        b.AddBox(Vector3.Zero, new Vector3(0.1f, 0.3f, 0.3f), Color.FromHex("#FF5A5F"));
        return b.Build("saw");
    }

    static Vector3 Rim(float angle, float radius) => new(0f, MathF.Sin(angle) * radius, MathF.Cos(angle) * radius);

    static Mesh BuildHurdleBlock()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0f, 0.8f, 0.5f), new Vector3(4f, 1.6f, 1f), Color.FromHex("#FF7A45"));
        b.AddBox(new Vector3(0f, 1.65f, 0.5f), new Vector3(4.1f, 0.1f, 1.05f), Color.FromHex("#FFD166"));
        return b.Build("hurdle block");
    }

    static Mesh BuildGateFrame(float width)
    {
        float h = width * 0.5f;
        var b = new MeshBuilder();
        var post = new Vector3(PostSize, GateHeight, PostSize);
        b.AddBox(new Vector3(-h, GateHeight * 0.5f, 0f), post, Color.white);
        b.AddBox(new Vector3(h, GateHeight * 0.5f, 0f), post, Color.white);
        b.AddBox(new Vector3(0f, GateHeight, 0f), new Vector3(width + PostSize, PostSize, PostSize), Color.white);
        return b.Build("gate frame");
    }

    static Mesh BuildPanel(float width, float height)
    {
        float h = width * 0.5f;
        var b = new MeshBuilder();
        Vector3[] corners = [new(-h, 0f, 0f), new(-h, height, 0f), new(h, height, 0f), new(h, 0f, 0f)];
        Face(b, -Vector3.UnitZ, Color.white, corners);
        Face(b, Vector3.UnitZ, Color.white, corners);
        return b.Build("panel");
    }

    static Mesh BuildFence(float width)
    {
        float h = width * 0.5f;
        var wood = Color.FromHex("#C98B4F");
        var light = Color.FromHex("#E7B27A");
        var b = new MeshBuilder();
        foreach (float x in (float[])[-h, 0f, h]) b.AddBox(new Vector3(x, 0.55f, 0f), new Vector3(0.16f, 1.1f, 0.16f), wood);
        b.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(width, 0.14f, 0.08f), light);
        b.AddBox(new Vector3(0f, 0.85f, 0f), new Vector3(width, 0.14f, 0.08f), light);
        return b.Build("fence");
    }
}
