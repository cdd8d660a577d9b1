/*
 * Builds the booster pick-ups in code, with no asset files read here. ForLayouts pairs each name
 * with a factory, and every factory call makes a new template root. Model hangs the visible mesh
 * on a child and adds the spin, while the gameplay component and the trigger go on the root
 * itself. Meshes are made on first use from coloured slabs, tubes and boxes, then the same mesh
 * and material instances are handed to every later pick-up, so changing one at run time reaches
 * them all.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Booster pick-ups that read at a glance, each turning and bobbing over its trigger: "SpeedBooster" a
/// yellow lightning bolt, "Magnet" a red horseshoe magnet with grey tips, "ApplyShield" a blue bubble
/// round a small shield (the shield for an ad). Each model is one shared mesh of a few hundred vertices.
/// </summary>
public static class BoosterPrefabs
{
    /// <summary>
    /// These names serve twice, as the layout entry's name and as the template root's name, so
    /// changing one changes both.
    /// </summary>
    public const string Speed = "SpeedBooster";
    public const string MagnetName = "Magnet";
    public const string Shield = "ApplyShield";

    static readonly Color BoltYellow = new(1f, 0.85f, 0.1f);
    static readonly Color MagnetRed = new(0.9f, 0.15f, 0.15f);
    static readonly Color SteelGrey = new(0.8f, 0.82f, 0.86f);
    static readonly Color ShieldBlue = new(0.3f, 0.7f, 1f);

    static readonly Lazy<Mesh> BoltMesh = new(Bolt);
    static readonly Lazy<Mesh> MagnetMesh = new(Horseshoe);
    static readonly Lazy<Mesh> BadgeMesh = new(Badge);
    /// <summary>
    /// White, so that the tint and the 0.4 alpha come from the Bubble material alone; the other
    /// meshes carry their colours themselves.
    /// </summary>
    static readonly Lazy<Mesh> BubbleMesh = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.75f, Color.white, rings: 6, segments: 10).Build("shield pick-up bubble"));
    static readonly Material Glow = new("booster glow", Color.white) { emission = new Color(0.35f, 0.3f, 0.05f) };
    static readonly Material Bubble = new("shield pick-up bubble", new Color(0.45f, 0.85f, 1f, 0.4f)) { transparent = true, emission = new Color(0.1f, 0.3f, 0.45f) };

    /// <summary>
    /// Nothing is built here: each lambda ignores its argument and makes its pick-up when it is
    /// invoked.
    /// </summary>
    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new LevelPrefab(Speed, false, _ => SpeedBooster()),
        new LevelPrefab(MagnetName, false, _ => Magnet()),
        new LevelPrefab(Shield, false, _ => ApplyShield()),
    ];

    public static GameObject SpeedBooster()
    {
        var root = GameObject.Template(Speed);
        var model = Model(root, BoltMesh.Value, Glow);
        // The global:: prefix picks the component type, which shares its name with this method.
        var booster = root.AddComponent<global::SpeedBooster>();
        booster.visual = model;
        booster.boosterSpeed = 4f;
        booster.boosterTime = 3f;
        // As wide as the bolt turns, so the spider takes what it seems to touch.
        booster.collider = PrefabParts.Trigger(root, new Vector3(0f, 0.8f, 0f), new Vector3(1f, 1.6f, 0.6f));
        return root;
    }

    public static GameObject Magnet()
    {
        var root = GameObject.Template(MagnetName);
        var model = Model(root, MagnetMesh.Value, null);
        var magnet = root.AddComponent<global::Magnet>();
        magnet.visual = model;
        magnet.magnetTime = 3f;
        magnet.collider = PrefabParts.Trigger(root, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 1.6f, 0.8f));
        return root;
    }

    public static GameObject ApplyShield()
    {
        var root = GameObject.Template(Shield);
        var model = Model(root, BadgeMesh.Value, null);
        // A child of the model, so it shares the model's height and spin. It is a separate object
        // because it needs a transparent material while the badge is opaque. The badge's farthest
        // corner lies about 0.5 from the centre, inside the 0.75 sphere.
        var bubble = new GameObject("Bubble", model.transform);
        PrefabParts.Draw(bubble, BubbleMesh.Value, Bubble);
        root.AddComponent<global::ApplyShield>();
        PrefabParts.Trigger(root, new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 1.6f, 1f));
        return root;
    }

    /// <summary>
    /// Returns the child rather than the root, so a caller can hand the visual to its component
    /// separately from the trigger. A null material is passed on to PrefabParts.Draw as it is.
    /// </summary>
    static GameObject Model(GameObject root, Mesh mesh, Material? material)
    {
        var model = new GameObject("Model", root.transform);
        model.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        PrefabParts.Draw(model, mesh, material);
        var motion = root.AddComponent<TweenAnimation>();
        // Only the child turns; the root and its trigger keep still. A full 360 degrees at linear
        // ease ends where it began, so the endless loop shows no jump or change of pace: 144
        // degrees a second.
        motion.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, target = model.transform, to = new Vector3(0f, 360f, 0f), duration = 2.5f, ease = Ease.Linear, loops = -1, relative = true });
        return model;
    }

    /// <summary>A zigzag bolt, 1.5 m tall, as two slanted slabs and a point.</summary>
    static Mesh Bolt()
    {
        var b = new MeshBuilder();
        const float depth = 0.18f;
        // Neighbouring slabs meet by repeating corner coordinates, such as (-0.3, 0.02) here and
        // in the next one, so move shared corners together.
        Slab(b, [new(-0.1f, 0.75f), new(0.35f, 0.75f), new(0.12f, 0.08f), new(-0.3f, 0.02f)], depth, BoltYellow);
        Slab(b, [new(-0.3f, 0.02f), new(0.32f, 0.08f), new(0.05f, -0.12f), new(-0.12f, -0.12f)], depth, BoltYellow);
        // The last corner is given twice, which narrows the slab to a point.
        Slab(b, [new(-0.12f, -0.12f), new(0.05f, -0.12f), new(-0.2f, -0.75f), new(-0.2f, -0.75f)], depth, BoltYellow);
        return b.Build("speed booster bolt");
    }

    /// <summary>A flat four-cornered outline (clockwise from the front) given depth: front, back and sides.</summary>
    static void Slab(MeshBuilder b, Vector2[] p, float depth, Color color)
    {
        Vector3 F(Vector2 v) => new(v.X, v.Y, -depth / 2f);
        Vector3 B(Vector2 v) => new(v.X, v.Y, depth / 2f);
        b.AddQuad(F(p[0]), F(p[1]), F(p[2]), F(p[3]), color);
        // Reversed order turns this face the other way, towards +Z; the outline must have four
        // corners in clockwise order or the faces point inwards.
        b.AddQuad(B(p[3]), B(p[2]), B(p[1]), B(p[0]), color);
        for (int i = 0; i < 4; i++)
        {
            var a = p[i];
            var c = p[(i + 1) % 4];
            // A repeated corner, as in a pointed slab, has no edge between its two copies, so that
            // side is left out and three remain.
            if (a == c) continue;
            b.AddQuad(B(a), B(c), F(c), F(a), color * 0.85f);
        }
    }

    /// <summary>A horseshoe magnet: a red arch of tube segments with grey pole tips.</summary>
    static Mesh Horseshoe()
    {
        var b = new MeshBuilder();
        const int segments = 7;
        const float radius = 0.38f;
        Vector3 At(int i)
        {
            float a = MathF.PI * i / segments;
            // The sine is negated, so the arch hangs down as a U: it runs from (0.38, 0.1) through
            // about y = -0.27 to (-0.38, 0.1).
            return new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius * -1f + 0.1f, 0f);
        }
        for (int i = 0; i < segments; i++) b.AddTube(At(i), At(i + 1), 0.13f, 0.13f, MagnetRed, sides: 6, caps: false);
        var left = At(0);
        var right = At(segments);
        b.AddTube(left, left + new Vector3(0f, 0.35f, 0f), 0.13f, 0.13f, MagnetRed, sides: 6);
        b.AddTube(right, right + new Vector3(0f, 0.35f, 0f), 0.13f, 0.13f, MagnetRed, sides: 6);
        // The arm ends at 0.1 + 0.35 = 0.45, so a tip 0.2 high centred at 0.55 sits right on top
        // of it.
        b.AddBox(left + new Vector3(0f, 0.45f, 0f), new Vector3(0.28f, 0.2f, 0.28f), SteelGrey);
        b.AddBox(right + new Vector3(0f, 0.45f, 0f), new Vector3(0.28f, 0.2f, 0.28f), SteelGrey);
        return b.Build("magnet");
    }

    /// <summary>A small shield badge that sits inside the bubble.</summary>
    static Mesh Badge()
    {
        var b = new MeshBuilder();
        Slab(b, [new(-0.35f, 0.35f), new(0.35f, 0.35f), new(0.3f, -0.1f), new(-0.3f, -0.1f)], 0.12f, ShieldBlue);
        Slab(b, [new(-0.3f, -0.1f), new(0.3f, -0.1f), new(0f, -0.45f), new(0f, -0.45f)], 0.12f, ShieldBlue);
        // The slab's front face is at z = -0.06; centring the cross at -0.07 makes it stand out
        // from that face.
        b.AddBox(new Vector3(0f, 0.05f, -0.07f), new Vector3(0.08f, 0.5f, 0.03f), Color.white);
        b.AddBox(new Vector3(0f, 0.12f, -0.07f), new Vector3(0.4f, 0.08f, 0.03f), Color.white);
        return b.Build("shield badge");
    }
}
