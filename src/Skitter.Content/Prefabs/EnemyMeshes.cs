/*
 * Generates simple meshes from boxes, spheres, cones and single faces, and hands out shared
 * instances. The fixed models sit behind Lazy fields and are built when their property is first
 * read; foods are built on demand by Food, which keeps one mesh per CollectableType in a locked
 * dictionary. Callers receive the cached mesh itself, so altering it changes every object that
 * draws it. Models meant to stand on the ground have their feet near y = 0, while the step hangs
 * below its origin and the projectile is centred on it.
 */
namespace Skitter.Content.Prefabs;

/// <summary>
/// The low-poly models of the enemies' set pieces and the food, coloured through vertex colours (drawn
/// with a white material). Each is built once and shared; every food stays under 200 vertices.
/// </summary>
public static class EnemyMeshes
{
    /// <summary>
    /// Read and written only while holding a lock on the dictionary itself.
    /// </summary>
    static readonly Dictionary<CollectableType, Mesh> foods = [];
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, so these fields need no lock of
    /// their own.
    /// </summary>
    static readonly Lazy<Mesh> walker = new(BuildWalker);
    static readonly Lazy<Mesh> projectile = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.35f, Color.FromHex("#FF8A00"), rings: 4, segments: 6).Build("projectile"));
    /// <summary>
    /// Centred at -0.15 with a height of 0.3, the slab's top lies at y = 0, so the y of a step
    /// object is directly the height of its surface.
    /// </summary>
    static readonly Lazy<Mesh> step = new(() => new MeshBuilder().AddBox(new Vector3(0f, -0.15f, 0f), new Vector3(8f, 0.3f, 2.6f), Color.white).Build("end step"));
    static readonly Lazy<Mesh> gatePost = new(() => new MeshBuilder().AddBox(new Vector3(0f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f), Color.FromHex("#7B5CFF")).Build("gate post"));
    /// <summary>
    /// The box spans x = 0 to 3.8, putting the hinge at the origin, so rotating the object about Y
    /// swings the door. Turned by 180 degrees it reaches toward -X and serves as the opposite door.
    /// </summary>
    static readonly Lazy<Mesh> gateDoor = new(() => new MeshBuilder().AddBox(new Vector3(1.9f, 1.6f, 0f), new Vector3(3.8f, 3.2f, 0.25f), Color.FromHex("#FFC933")).Build("gate door"));

    /// <summary>A 1.8 m walker: boots, legs, a shirt, arms and a round head, facing +Z.</summary>
    public static Mesh Walker => walker.Value;

    public static Mesh Projectile => projectile.Value;

    /// <summary>A white slab 8 m wide and 2.6 m long, its top at y = 0; the material colours it.</summary>
    public static Mesh Step => step.Value;

    public static Mesh GatePost => gatePost.Value;

    /// <summary>One gate door hinged at its left edge.</summary>
    public static Mesh GateDoor => gateDoor.Value;

    public static Mesh Food(CollectableType type)
    {
        // The lock covers lookup, build and store together; otherwise two callers could both miss
        // and end up with different meshes for one type. If building throws, nothing is stored and
        // the next call tries again.
        lock (foods)
        {
            if (foods.TryGetValue(type, out var known)) return known;
            var mesh = BuildFood(type).Build("food " + type);
            foods[type] = mesh;
            return mesh;
        }
    }

    /// <summary>
    /// Returns the unfinished builder so that Food can name the mesh after its type.
    /// </summary>
    static MeshBuilder BuildFood(CollectableType type)
    {
        var b = new MeshBuilder();
        var leaf = Color.FromHex("#3DDC84");
        // Locals declared in one case are in scope throughout the switch, so a new case needs
        // names the others do not use.
        switch (type)
        {
            case CollectableType.Grapes:
            case CollectableType.RedGrapes:
                var grape = type == CollectableType.Grapes ? Color.FromHex("#9B5CFF") : Color.FromHex("#FF3B5C");
                // A cone of berries: three, two, one.
                Vector3[] berries = [new(-0.18f, 0.55f, 0f), new(0.18f, 0.55f, 0f), new(0f, 0.55f, 0.16f), new(-0.09f, 0.35f, 0.05f), new(0.09f, 0.35f, 0.05f), new(0f, 0.17f, 0f)];
                foreach (var p in berries) b.AddSphere(p, 0.13f, grape, rings: 3, segments: 5);
                // The stalk starts at 0.65, inside the top berries that reach up to 0.68, so its
                // open join stays hidden.
                b.AddTube(new Vector3(0f, 0.65f, 0f), new Vector3(0f, 0.8f, 0f), 0.03f, 0.02f, leaf, sides: 3);
                break;
            case CollectableType.Orange:
            case CollectableType.Lime:
                var peel = type == CollectableType.Orange ? Color.FromHex("#FF9F1C") : Color.FromHex("#9BE22D");
                b.AddSphere(new Vector3(0f, 0.35f, 0f), 0.33f, peel, rings: 5, segments: 8);
                // The leaf's base at 0.66 is sunk just below the fruit's top at 0.68, so it does
                // not float.
                b.AddCone(new Vector3(0f, 0.66f, 0f), new Vector3(0.18f, 0.72f, 0f), 0.06f, leaf, sides: 3);
                break;
            case CollectableType.Orange_Quarter:
                var flesh = Color.FromHex("#FFB347");
                var rind = Color.FromHex("#FF7F11");
                Vector3 a = new(-0.35f, 0.05f, 0f), c = new(0.35f, 0.05f, 0f), top = new(0f, 0.45f, 0f);
                // The wedge is a triangle at z = 0 and its copy shifted by this offset, joined by
                // three quads.
                Vector3 back = new(0f, 0f, -0.25f);
                b.AddTriangle(a, top, c, flesh);
                // The corners run in the reverse order of the front triangle, so this face points
                // the opposite way, out of the wedge.
                b.AddTriangle(c + back, top + back, a + back, flesh);
                b.AddQuad(a, a + back, top + back, top, rind);
                b.AddQuad(top, top + back, c + back, c, rind);
                b.AddQuad(c, c + back, a + back, a, rind);
                break;
            case CollectableType.WaterMelon:
                // The paint function picks the colour from the point's Y: above 0.55 is red flesh,
                // the rest green rind.
                b.AddSphere(new Vector3(0f, 0.3f, 0f), 0.4f, Color.FromHex("#2DB84C"), rings: 5, segments: 8, scale: new Vector3(1.2f, 0.8f, 1f),
                    paint: u => u.Y > 0.55f ? Color.FromHex("#FF4D6D") : Color.FromHex("#2DB84C"));
                break;
            case CollectableType.Brain:
                var pink = Color.FromHex("#FF8FB1");
                b.AddSphere(new Vector3(-0.14f, 0.33f, 0f), 0.24f, pink, rings: 4, segments: 6, scale: new Vector3(0.9f, 0.85f, 1.2f));
                // The lobes overlap across the middle, each reaching 0.076 past x = 0; the
                // slightly darker shade keeps them distinguishable.
                b.AddSphere(new Vector3(0.14f, 0.33f, 0f), 0.24f, pink * 0.92f, rings: 4, segments: 6, scale: new Vector3(0.9f, 0.85f, 1.2f));
                break;
            case CollectableType.Fish:
                var scales = Color.FromHex("#3D8BFF");
                b.AddSphere(new Vector3(0f, 0.3f, 0f), 0.25f, scales, rings: 4, segments: 6, scale: new Vector3(0.6f, 1f, 1.6f));
                b.AddTriangle(new Vector3(0f, 0.3f, -0.35f), new Vector3(0f, 0.55f, -0.6f), new Vector3(0f, 0.05f, -0.6f), Color.FromHex("#FFC933"));
                // The same tail triangle in reverse corner order, so the flat fin has a face
                // toward either side.
                b.AddTriangle(new Vector3(0f, 0.05f, -0.6f), new Vector3(0f, 0.55f, -0.6f), new Vector3(0f, 0.3f, -0.35f), Color.FromHex("#FFC933"));
                b.AddSphere(new Vector3(0.13f, 0.36f, 0.22f), 0.04f, Color.black, rings: 2, segments: 3);
                b.AddSphere(new Vector3(-0.13f, 0.36f, 0.22f), 0.04f, Color.black, rings: 2, segments: 3);
                break;
            case CollectableType.Pineapple:
                // Diagonal bands alternate with the parity of floor((X + Y) * 4): a sum of 0.1
                // gives 0 and yellow, 0.3 gives 1 and the darker shade. Floor matters below zero:
                // -0.1 gives -1, which is odd, whereas a bare cast would give 0 and double the
                // width of the middle band.
                b.AddSphere(new Vector3(0f, 0.33f, 0f), 0.25f, Color.FromHex("#FFD23F"), rings: 4, segments: 7, scale: new Vector3(1f, 1.35f, 1f),
                    paint: u => ((int)MathF.Floor((u.X + u.Y) * 4f) & 1) == 0 ? Color.FromHex("#FFD23F") : Color.FromHex("#E0A800"));
                for (int i = 0; i < 3; i++)
                {
                    // Three leaves 120 degrees apart, sharing a base point inside the fruit and
                    // leaning 0.14 outward at the tip.
                    float t = i * MathF.Tau / 3f;
                    b.AddCone(new Vector3(0f, 0.62f, 0f), new Vector3(0.14f * MathF.Cos(t), 0.95f, 0.14f * MathF.Sin(t)), 0.07f, leaf, sides: 3);
                }
                break;
            case CollectableType.Diamond:
                var gem = Color.FromHex("#5CE1E6");
                // Two cones share the rim at y = 0.45, one pointing down and one up. Their caps
                // are left out because they would meet inside the gem.
                b.AddCone(new Vector3(0f, 0.45f, 0f), new Vector3(0f, 0.05f, 0f), 0.32f, gem, sides: 6, cap: false);
                b.AddCone(new Vector3(0f, 0.45f, 0f), new Vector3(0f, 0.65f, 0f), 0.32f, Color.FromHex("#B8F4FF"), sides: 6, cap: false);
                break;
            // Types without a case of their own get this shape instead of an error. Food still
            // caches by type, so two such types hold separate, identical meshes.
            default:
                var bone = Color.FromHex("#F5F0E6");
                b.AddSphere(new Vector3(0f, 0.38f, 0f), 0.28f, bone, rings: 4, segments: 7);
                b.AddBox(new Vector3(0f, 0.14f, 0.08f), new Vector3(0.3f, 0.14f, 0.22f), bone);
                // The dark spheres are centred inside the large one and only partly stick out,
                // toward +Z.
                b.AddSphere(new Vector3(-0.1f, 0.4f, 0.22f), 0.08f, Color.FromHex("#2B2B3A"), rings: 2, segments: 4);
                b.AddSphere(new Vector3(0.1f, 0.4f, 0.22f), 0.08f, Color.FromHex("#2B2B3A"), rings: 2, segments: 4);
                break;
        }
        return b;
    }

    /// <summary>
    /// The body is one mesh, so its limbs cannot move separately; the Walker prefab's trigger, 1.8
    /// m high from the ground, depends on this height.
    /// </summary>
    static Mesh BuildWalker()
    {
        var skin = Color.FromHex("#FFCFA3");
        var shirt = Color.FromHex("#FF5A5F");
        var trousers = Color.FromHex("#3D5AFE");
        var boots = Color.FromHex("#3A2E2A");
        // Stacked parts overlap slightly to avoid gaps: boots end at 0.16 and trousers start at
        // 0.15, trousers end at 0.85 and the shirt starts at 0.83, the shirt ends at 1.43 and the
        // head starts at 1.4. Boots and eyes are offset toward +Z, which gives the figure its
        // front.
        return new MeshBuilder()
            .AddBox(new Vector3(-0.14f, 0.08f, 0.04f), new Vector3(0.2f, 0.16f, 0.3f), boots)
            .AddBox(new Vector3(0.14f, 0.08f, 0.04f), new Vector3(0.2f, 0.16f, 0.3f), boots)
            .AddBox(new Vector3(-0.14f, 0.5f, 0f), new Vector3(0.18f, 0.7f, 0.2f), trousers)
            .AddBox(new Vector3(0.14f, 0.5f, 0f), new Vector3(0.18f, 0.7f, 0.2f), trousers)
            .AddBox(new Vector3(0f, 1.13f, 0f), new Vector3(0.52f, 0.6f, 0.28f), shirt)
            .AddBox(new Vector3(-0.34f, 1.1f, 0f), new Vector3(0.13f, 0.55f, 0.14f), shirt)
            .AddBox(new Vector3(0.34f, 1.1f, 0f), new Vector3(0.13f, 0.55f, 0.14f), shirt)
            .AddSphere(new Vector3(0f, 1.6f, 0f), 0.2f, skin, rings: 4, segments: 6)
            .AddSphere(new Vector3(-0.07f, 1.63f, 0.18f), 0.03f, Color.black, rings: 2, segments: 3)
            .AddSphere(new Vector3(0.07f, 1.63f, 0.18f), 0.03f, Color.black, rings: 2, segments: 3)
            .Build("walker");
    }
}
