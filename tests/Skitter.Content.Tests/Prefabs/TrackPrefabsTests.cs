/*
 * Checks the track prefabs first as templates and then at work in a running scene. The template
 * tests compare the bounds of the drawn meshes with those of the triggers, using Visuals, Union
 * and Close. The scene tests need an EngineHost with a scene before anything is placed; Live then
 * builds a template, applies layout fields, copies it and runs one frame. Spider supplies a
 * kinematic player, to which the ring tests attach swords.
 */
using System.Text.Json;
using Skitter.Content.Levels;
using Skitter.Content.Prefabs;

namespace Skitter.Content.Tests.Prefabs;

[Collection("Engine statics")]
public sealed class TrackPrefabsTests
{
    const double Step = 0.02;

    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in TrackPrefabs.Names) data.Add(name);
        return data;
    }

    /// <summary>The game component each prefab is built around.</summary>
    static readonly Dictionary<string, Type> components = new()
    {
        ["Sword"] = typeof(Sword),
        ["SwordGate"] = typeof(SwordGate),
        ["PickUpSowrd"] = typeof(PickUpSowrd),
        ["Gate"] = typeof(Gate),
        ["GateMultiply"] = typeof(Gate),
        ["GateAdd"] = typeof(Gate),
        ["GateSubtract"] = typeof(Gate),
        ["GateRow"] = typeof(Gate),
        ["HurdleGate"] = typeof(HurdleGate),
        ["SpiderHurdle"] = typeof(SpiderHurdle),
        ["CuttFail"] = typeof(CuttFail),
        ["Fence"] = typeof(Fence),
        ["Fail"] = typeof(Fail),
    };

    /// <summary>
    /// Aggregate without a seed throws on an empty sequence, so an empty list is reported as a
    /// failed assertion first.
    /// </summary>
    static Bounds Union(IEnumerable<Bounds> all)
    {
        var list = all.ToList();
        Assert.NotEmpty(list);
        var min = list.Select(b => b.min).Aggregate(Vector3.Min);
        var max = list.Select(b => b.max).Aggregate(Vector3.Max);
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>The drawn models' bounds in the template's own space.</summary>
    static Bounds Visuals(GameObject root) => Union(root.GetComponentsInChildren<MeshFilter>(true).Select(f =>
    {
        var b = f.sharedMesh!.bounds;
        var m = f.transform.localToWorldMatrix;
        // Each bit of i picks min or max on one axis: i = 5 gives max X, min Y, max Z. All eight
        // corners are transformed because a rotated box can have its new extremes at any of them.
        var corners = Enumerable.Range(0, 8).Select(i => Vector3.Transform(new Vector3(
            (i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z), m)).ToList();
        return Bounds.FromMinMax(corners.Aggregate(Vector3.Min), corners.Aggregate(Vector3.Max));
    }));

    static void Close(float visual, float trigger, string what)
    {
        // The allowance is a quarter of the model's value but at least 0.3: a width of 2 may
        // differ by 0.5, a width of 1 by 0.3. The floor also keeps centres near zero from needing
        // an exact match.
        float allowed = MathF.Max(0.3f, 0.25f * MathF.Abs(visual));
        Assert.True(MathF.Abs(visual - trigger) <= allowed, $"{what}: the model spans {visual}, the trigger {trigger}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EachIsALowPolyTemplateWithItsComponentAndATriggerTheSizeOfItsModel(string name)
    {
        var root = TrackPrefabs.Build(name);
        Assert.True(root.isTemplate);
        Assert.Equal(name, root.name);
        // The type must match exactly, so a subclass does not count. A prefab name without an
        // entry in the components table throws here.
        Assert.Contains(root.GetComponentsInChildren<Behaviour>(true), b => b.GetType() == components[name]);
        var meshes = root.GetComponentsInChildren<MeshFilter>(true);
        Assert.All(meshes, f => Assert.NotNull(f.GetComponent<MeshRenderer>()?.sharedMaterial));
        Assert.InRange(meshes.Sum(f => f.sharedMesh!.vertexCount), 4, 299);

        var triggers = root.GetComponentsInChildren<Collider>(true);
        Assert.NotEmpty(triggers);
        Assert.All(triggers, c => Assert.True(c.isTrigger, $"{c.name} is solid"));
        var model = Visuals(root);
        // The triggers are joined into one volume, so a prefab with several colliders, such as a
        // row of gates, is judged as a whole.
        var volume = Union(triggers.Select(c => c.bounds));
        Close(model.size.X, volume.size.X, "width");
        Close(model.center.X, volume.center.X, "middle");
        // The fail zone is a stripe on the ground under a volume walkers cannot step over.
        if (name != TrackPrefabs.Fail) Close(model.size.Y, volume.size.Y, "height");
    }

    [Fact]
    public void LayoutsCanPlaceEveryPrefabButTheRingsOwnSword()
    {
        ContentRegistry.RegisterAll();
        Assert.All(TrackPrefabs.Placeable, n => Assert.Contains(n, LevelPrefabs.Names));
        Assert.DoesNotContain(TrackPrefabs.Sword, LevelPrefabs.Names);
        // Exactly one name is held back from layouts, and the line above shows that the ring's
        // sword is missing from the level prefabs.
        Assert.Equal(TrackPrefabs.Names.Count - 1, TrackPrefabs.Placeable.Count);
    }

    static LayoutObject Placed(string prefab, string fields)
    {
        using var doc = JsonDocument.Parse(fields);
        // Each value is cloned because the JsonDocument is disposed on return, and its elements
        // cannot be read after that.
        var values = doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        return new LayoutObject(0, prefab, default, 0f, 0f, 0f, values);
    }

    /// <summary>A template with a layout's fields, copied into a running scene, after its first frame.</summary>
    static GameObject Live(EngineHost host, string prefab, string fields, float trackWidth = 7f)
    {
        var template = TrackPrefabs.Build(prefab, trackWidth);
        // The fields go onto the template before it is copied, so the copy already has them when
        // its first frame runs. Labels and colours that depend on them are read only after that
        // frame.
        LayoutFields.Apply(template, Placed(prefab, fields), "test.json");
        var copy = EngineObject.Instantiate(template);
        host.RunFrames(1, Step);
        return copy;
    }

    /// <summary>
    /// Empty fields show the defaults of each prefab: x2, +5 and -3. Multiplying by 0 or 1 cannot
    /// add swords, so those gates must be red although they multiply.
    /// </summary>
    [Theory]
    [InlineData("Gate", "{}", "x2", true)]
    [InlineData("Gate", "{ \"gateType\": \"Subtraction\", \"_Count\": 4 }", "-4", false)]
    [InlineData("Gate", "{ \"gateType\": \"Addtion\", \"_Count\": 12 }", "+12", true)]
    [InlineData("GateMultiply", "{ \"_Count\": 3 }", "x3", true)]
    [InlineData("GateAdd", "{}", "+5", true)]
    [InlineData("GateSubtract", "{}", "-3", false)]
    [InlineData("GateMultiply", "{ \"_Count\": 0 }", "x0", false)]
    [InlineData("GateMultiply", "{ \"_Count\": 1 }", "x1", false)]
    public void AGateShowsItsOperation_GreenWhenItGrowsTheRing_RedWhenItCannotGrowIt(string prefab, string fields, string label, bool grows)
    {
        using var host = new EngineHost();
        host.CreateScene("gate");
        var gate = Live(host, prefab, fields).GetComponent<Gate>()!;

        Assert.Equal(label, gate.gateMultiplierText!.text);
        var panel = gate.transform.Find("Panel")!.GetComponent<MeshRenderer>()!.sharedMaterial;
        // Same compares the material instance, so the gate has to use the shared panel material
        // and not a copy of it.
        Assert.Same(grows ? TrackMaterials.GoodPanel : TrackMaterials.BadPanel, panel);
        Assert.True(panel!.transparent);
    }

    [Fact]
    public void ASwordGateShowsItsCount()
    {
        using var host = new EngineHost();
        host.CreateScene("sword gate");
        var gate = Live(host, TrackPrefabs.SwordGate, "{ \"multiplyCount\": 6 }").GetComponent<SwordGate>()!;
        Assert.Equal("+6", gate.gateMultiplierText!.text);
    }

    /// <summary>
    /// Builds a minimal player: a scaled box with a kinematic body, so that tests alone decide
    /// where it moves, plus the controller with its handler linked by hand.
    /// </summary>
    static SpiderController Spider(Vector3 position)
    {
        var go = new GameObject("Spider");
        go.transform.position = position;
        go.transform.localScale = new Vector3(1.3f);
        go.AddComponent<BoxCollider>().size = new Vector3(0.9f, 0.8f, 1.2f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var controller = go.AddComponent<SpiderController>();
        controller.spiderHandler = go.AddComponent<SpiderHandler>();
        return controller;
    }

    [Fact]
    public void ARowSetsBothGatesByName_AndOnlyTheGatePassedActs()
    {
        using var host = new EngineHost();
        host.CreateScene("row");
        // With the default track width of 7, the left half runs from -3.5 to 0 and -1.75 is its
        // middle. The spider starts five units short of the gates.
        var spider = Spider(new Vector3(-1.75f, 0f, -5f));
        var ring = TrackPrefabs.AddSwordRing(spider.transform);
        var row = Live(host, TrackPrefabs.GateRow, "{ \"leftGateType\": \"Addtion\", \"leftCount\": 4, \"rightGateType\": \"Multipler\", \"rightCount\": 3 }");
        // Two swords are put in the ring as the starting count, after Live has run a frame with
        // the ring in the scene.
        ring.AddSwords(2);
        var gates = row.GetComponentsInChildren<Gate>();
        Assert.Equal(["+4", "x3"], gates.Select(g => g.gateMultiplierText!.text));
        // Each gate must list both colliders, its own included; comparing as sets ignores their
        // order.
        var both = gates.Select(g => g.GetComponent<Collider>()).ToHashSet();
        Assert.All(gates, g => Assert.True(both.SetEquals(g.colliders)));

        // Through the middle of the left gate, on to the end of the row's reach.
        spider.Rigidbody!.MovePosition(new Vector3(-1.75f, 0f, 0f));
        host.RunFrames(2, Step);

        // Two swords plus four make 6. Had the right gate acted as well, the count would be 18 or
        // 10, depending on the order.
        Assert.Equal(6, ring.totalSword);
        Assert.False(gates[0].gameObject.activeSelf);
        // The passed gate is switched off as an object, while its neighbour only loses its
        // collider and so can no longer be triggered.
        Assert.False(gates[1].GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void TheRingsSwordsRideWithTheSpiderAndAreKnownAsSwords()
    {
        using var host = new EngineHost();
        host.CreateScene("ring");
        var spider = Spider(new Vector3(2f, 0f, 10f));
        var ring = TrackPrefabs.AddSwordRing(spider.transform);
        // One frame runs before the ring is looked up through SwordHandler.Instance and given
        // swords.
        host.RunFrames(1, Step);
        Assert.Same(ring, SwordHandler.Instance);

        ring.AddSwords(4);

        var swords = ring.swordGenerator!.swords;
        Assert.Equal(4, swords.Count);
        Assert.All(swords, s =>
        {
            Assert.True(s.transform.IsChildOf(spider.transform));
            var volume = s.GetComponent<Collider>()!;
            Assert.True(volume.isTrigger);
            Assert.NotNull(volume.GetComponent<Sword>());
            // A sword's collider belongs to the spider's body, so the swords move as part of the
            // player and not as bodies of their own.
            Assert.Same(spider.Rigidbody, volume.attachedRigidbody);
            // Height is ignored: the distance is measured on the ground plane from the spider at X
            // 2, Z 10. It is in world units, so the spider's scale of 1.3 must not widen the ring.
            // The match is to three decimals.
            float flat = Vector2.Distance(new Vector2(s.transform.position.X, s.transform.position.Z), new Vector2(2f, 10f));
            Assert.Equal(TrackPrefabs.RingRadius, flat, 3);
        });
    }
}
