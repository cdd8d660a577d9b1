/*
 * Assembles the conquest course's objects in code: each builder makes a root, hangs meshes,
 * triggers and behaviours on it, then fills in the behaviours' fields. ForLayouts wraps the
 * builders in LevelPrefab entries, so a template is built when an entry's delegate runs, and the
 * boss alone takes its width from the layout context. The crowd spider is the exception: one
 * lazily built template is shared by the crowd groups. Walls and spiders are tied together by
 * WallLayer, which the wall wears and the spider's mask selects, so both sides must keep using it.
 */
using Gate_Systems;
using Skitter.Content.Levels;
using Skitter.Content.Models;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Templates of the conquest course: the crowd spider and the block it starts in, multiplier gates, walls,
/// the crowd's hurdle and pit, and the boss with its area and end gate. Local +Z runs down the course.
/// </summary>
public static class ConquestPrefabs
{
    /// <summary>
    /// Each of these names serves twice, as the LevelPrefab name in ForLayouts and as the name of
    /// the template its builder creates.
    /// </summary>
    public const string CrowdGroupName = "CrowdGroup";
    public const string GateName = "ConquestGate";
    public const string WallName = "CourseWall";
    public const string HurdleName = "Hurdle";
    public const string PitName = "Pit";
    public const string BossName = "ConquestBoss";

    /// <summary>The layer of the course's walls, which the crowd's probes look for.</summary>
    public const int WallLayer = 9;
    public const string WallLayerName = "Wall";

    /// <summary>
    /// Posts, beam, panel and trigger of the gate are sized from this, so the visible opening and
    /// the volume that reacts stay equally wide.
    /// </summary>
    public const float GateWidth = 3.2f;
    public const float WallHeight = 1.2f;
    public const float WallThickness = 0.5f;
    public const float SpiderRadius = 0.35f;

    /// <summary>How far ahead of the boss its area begins, in metres.</summary>
    public const float BossAreaDepth = 14f;

    static readonly Material wallMaterial = new("course wall", Color.FromHex("#8D6E63"));
    static readonly Material gateMaterial = new("conquest gate", Color.FromHex("#3D8BFF").WithAlpha(0.45f)) { transparent = true };
    static readonly Material gateFrameMaterial = new("conquest gate frame", Color.FromHex("#1E5BB8"));
    static readonly Material pitMaterial = new("pit", Color.FromHex("#2B1B17"));
    static readonly Material markerMaterial = new("touch marker", Color.FromHex("#FFC933").WithAlpha(0.8f)) { transparent = true };
    /// <summary>
    /// Built on the first read of CrowdSpider and then kept, so a change made to that object
    /// reaches whatever is copied from it afterwards.
    /// </summary>
    static readonly Lazy<GameObject> crowdSpider = new(BuildCrowdSpider);

    /// <summary>
    /// Reading a constant such as WallLayer does not run this constructor; the layer gets its name
    /// when a non-constant member is first used.
    /// </summary>
    static ConquestPrefabs() => LayerMask.SetLayerName(WallLayer, WallLayerName);

    /// <summary>The crowd spider every level's block copies.</summary>
    public static GameObject CrowdSpider => crowdSpider.Value;

    /// <summary>
    /// The delegates build a fresh template per call. A wall placed through a layout starts 10 m
    /// long; BuildWall is public for other lengths.
    /// </summary>
    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new(CrowdGroupName, false, _ => BuildCrowdGroup()),
        new(GateName, false, _ => BuildGate()),
        new(WallName, false, _ => BuildWall(10f)),
        new(HurdleName, false, _ => BuildHurdle()),
        new(PitName, false, _ => BuildPit()),
        new(BossName, false, context => BuildBoss(context.TrackWidth)),
    ];

    static GameObject BuildCrowdSpider()
    {
        LayerMask.SetLayerName(WallLayer, WallLayerName);
        var go = GameObject.Template("Crowd Spider");
        var volume = go.AddComponent<SphereCollider>();
        volume.radius = SpiderRadius;
        // Raising the centre by the radius rests the sphere on y = 0 instead of sinking half of it
        // into the ground.
        volume.center = new Vector3(0f, SpiderRadius, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        // With gravity off and height and rotation frozen, physics can only slide a spider across
        // the ground plane; collisions neither lift nor tip it.
        body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var ai = go.AddComponent<SpiderAis>();
        ai.spiderData = CrowdBodies.Sheet;
        // A mask holds one bit per layer, so layer 9 becomes 1 << 9 = 512. Passing 9 itself would
        // select layers 0 and 3.
        ai.wallLayerMask = 1 << WallLayer;
        ai.speed = 5f;
        ai.turnSpeed = 90f;
        ai.visual = new GameObject("Visual", go.transform);
        ai.deathParticle = PrefabParts.Burst(go.transform, "Death Effect", new Vector3(0f, 0.4f, 0f), Color.FromHex("#FF5A5F"));
        return go;
    }

    static GameObject BuildCrowdGroup()
    {
        var go = GameObject.Template(CrowdGroupName);
        // CrowdGroup.Awake places nothing without a live spider, so this must be set before the
        // group wakes. Its default spacing of 1.1 m leaves 0.4 m between spheres 0.7 m across.
        go.AddComponent<CrowdGroup>().spider = CrowdSpider;
        return go;
    }

    static GameObject BuildGate()
    {
        var go = GameObject.Template(GateName);
        go.tag = GateObject.GateTag;
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-GateWidth * 0.5f, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Color.white);
        b.AddBox(new Vector3(GateWidth * 0.5f, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), Color.white);
        // The extra 0.18 is one post's thickness: posts centred at ±1.6 have outer faces at ±1.69,
        // and the 3.38 m beam ends flush with them.
        b.AddBox(new Vector3(0f, 2.4f, 0f), new Vector3(GateWidth + 0.18f, 0.18f, 0.18f), Color.white);
        PrefabParts.Draw(new GameObject("Frame", go.transform), b.Build("conquest gate frame"), gateFrameMaterial);
        // The panel stops at 2.3, just below the beam's underside at 2.31, so the two do not
        // overlap.
        var panel = new MeshBuilder().AddQuad(new Vector3(-GateWidth * 0.5f, 0f, 0f), new Vector3(-GateWidth * 0.5f, 2.3f, 0f), new Vector3(GateWidth * 0.5f, 2.3f, 0f), new Vector3(GateWidth * 0.5f, 0f, 0f), Color.white);
        PrefabParts.Draw(new GameObject("Panel", go.transform), panel.Build("conquest gate panel"), gateMaterial);
        var gate = go.AddComponent<GateObject>();
        gate.multiplyCount = 2;
        // At z = -0.1 the label stands in front of the panel and the posts' faces at -0.09, on the
        // side the crowd comes from.
        gate.gateMultiplierText = PrefabParts.Text(go.transform, "Label", new Vector3(0f, 1.5f, -0.1f), "", 80, 0.026f, Color.white);
        gate.gateMultiplierText.outlineColor = Color.FromHex("#123A7A");
        // Called only once the count and the label are both in place, since the label is created
        // empty.
        gate.SetText();
        PrefabParts.Trigger(go, new Vector3(0f, 1f, 0f), new Vector3(GateWidth, 2f, 0.4f));
        return go;
    }

    /// <summary>A solid wall <paramref name="length"/> long along local +Z, on the crowd's wall layer.</summary>
    public static GameObject BuildWall(float length)
    {
        var go = GameObject.Template(WallName);
        go.layer = WallLayer;
        // One size feeds both the mesh and the collider, so what is seen is what blocks. The wall
        // is centred on its origin: a length of 10 reaches from z = -5 to 5.
        var size = new Vector3(WallThickness, WallHeight, length);
        PrefabParts.Draw(go, new MeshBuilder().AddBox(new Vector3(0f, WallHeight * 0.5f, 0f), size, Color.white).Build("course wall " + length), wallMaterial);
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, WallHeight * 0.5f, 0f);
        box.size = size;
        return go;
    }

    static GameObject BuildHurdle()
    {
        var go = GameObject.Template(HurdleName);
        PrefabParts.Draw(new GameObject("Model", go.transform), TrackMeshes.SpikedLog, TrackMaterials.Props);
        go.AddComponent<Hurdle>();
        // Shifted toward the approaching crowd: the volume covers z from -0.5 to 0.3 and y from 0
        // to 0.8.
        PrefabParts.Trigger(go, new Vector3(0f, 0.4f, -0.1f), new Vector3(3.2f, 0.8f, 0.8f));
        return go;
    }

    static GameObject BuildPit()
    {
        var go = GameObject.Template(PitName);
        // Lifted 0.02 so the dark quad does not share a plane with ground at y = 0.
        var quad = new MeshBuilder().AddQuad(new Vector3(-1.6f, 0.02f, -1.2f), new Vector3(-1.6f, 0.02f, 1.2f), new Vector3(1.6f, 0.02f, 1.2f), new Vector3(1.6f, 0.02f, -1.2f), Color.white);
        PrefabParts.Draw(new GameObject("Hole", go.transform), quad.Build("pit"), pitMaterial);
        go.AddComponent<OutSideHurdle>();
        // The trigger is 0.1 m smaller than the drawn hole on all four sides, so touching the very
        // rim does not count.
        PrefabParts.Trigger(go, new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 2.2f));
        return go;
    }

    static GameObject BuildBoss(float courseWidth)
    {
        var go = GameObject.Template(BossName);
        var visual = new GameObject("Model", go.transform);
        var model = PrefabParts.SpiderModel(SpiderLevel.SpiderLevel30, visual.transform, out _);
        model.transform.localScale = Vector3.One * 1.4f;
        // Only the model turns to face the crowd; the root keeps +Z along the course, which the
        // area's and end gate's offsets rely on.
        model.transform.localRotation = Quat.Euler(0f, 180f, 0f);
        // The search includes inactive children. The model's own level label is hidden because the
        // boss shows its health in a separate text.
        var label = model.GetComponentInChildren<HealthUIHandler>(true);
        if (label.IsAlive()) label.gameObject.SetActive(false);
        var boss = go.AddComponent<Boss>();
        boss.visual = visual;
        boss.animator = model.GetComponent<Animator>();
        boss.Health = 200;
        boss.healthText = PrefabParts.Text(go.transform, "Health", new Vector3(0f, 4.6f, 0f), "", 90, 0.03f, Palette.Red);
        boss.hit = PrefabParts.Burst(go.transform, "Hit", new Vector3(0f, 1f, -1f), Color.FromHex("#FFE680"));
        boss.winParticle = PrefabParts.Burst(go.transform, "Win", new Vector3(0f, 1.5f, 0f), Color.FromHex("#3DDC84"));
        PrefabParts.Trigger(go, new Vector3(0f, 1f, 0f), new Vector3(3.6f, 2f, 2.4f));

        var area = new GameObject("Boss Area", go.transform);
        // A box is centred on its object, so moving it back half its depth makes it span z = -14
        // to 0, ending at the boss's origin. It is as wide as the course, leaving no way round
        // within it.
        area.transform.localPosition = new Vector3(0f, 0f, -BossAreaDepth * 0.5f);
        PrefabParts.Trigger(area, new Vector3(0f, 1f, 0f), new Vector3(courseWidth, 2f, BossAreaDepth));
        area.AddComponent<BossAreaDetaction>().boss = go;

        var endGate = new GameObject("End Gate", go.transform);
        endGate.transform.localPosition = new Vector3(0f, 0f, 8f);
        var arch = new MeshBuilder();
        // For a course 10 m wide the posts centre on ±4.6 with outer faces at ±4.8, and the 9.6 m
        // lintel ends flush with them. The lintel's underside at 3.1 overlaps the post tops at
        // 3.2, so no gap shows.
        arch.AddBox(new Vector3(-courseWidth * 0.5f + 0.4f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), Color.FromHex("#FFC933"));
        arch.AddBox(new Vector3(courseWidth * 0.5f - 0.4f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), Color.FromHex("#FFC933"));
        arch.AddBox(new Vector3(0f, 3.3f, 0f), new Vector3(courseWidth - 0.4f, 0.4f, 0.4f), Color.FromHex("#FFC933"));
        PrefabParts.Draw(new GameObject("Arch", endGate.transform), arch.Build("end gate " + courseWidth));
        boss.endGate = endGate;
        return go;
    }

    /// <summary>The ring that marks where the player last touched the ground.</summary>
    public static GameObject TouchMarker()
    {
        var go = new GameObject("Touch Target");
        var ring = new MeshBuilder();
        const int segments = 20;
        for (int i = 0; i < segments; i++)
        {
            // Each of the 20 segments covers 18 degrees and starts at the angle where the previous
            // one ended; the last ends on a full turn and closes the ring.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var (s0, c0) = MathF.SinCos(a0);
            var (s1, c1) = MathF.SinCos(a1);
            // The band runs from radius 0.5 to 0.7, at y = 0.03, which is just above the pit's
            // quad.
            ring.AddQuad(new Vector3(c0 * 0.5f, 0.03f, s0 * 0.5f), new Vector3(c0 * 0.7f, 0.03f, s0 * 0.7f), new Vector3(c1 * 0.7f, 0.03f, s1 * 0.7f), new Vector3(c1 * 0.5f, 0.03f, s1 * 0.5f), Color.white);
        }
        PrefabParts.Draw(go, ring.Build("touch marker"), markerMaterial);
        return go;
    }
}
