/*
 * Builds the runner track's objects in code. Build looks a name up in a table of builder
 * functions, and the chosen one creates a template root, hangs models from TrackMeshes and
 * TrackMaterials on it, adds the gameplay component and fits a trigger volume around it.
 * ForLayouts wraps the same call for level layouts, passing each layout's track width.
 * AddSwordRing works apart from the table: it attaches objects to an existing spider and reuses
 * one cached sword template. Builders set a component's fields and label before calling SetText or
 * Apply on it.
 */
using Skitter.Content.Levels;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Templates of the runner track's sword, gate and hazard objects, by name, and the set-up of the player's
/// sword ring. Each <see cref="Build(string, float)"/> makes a fresh template (layouts set its fields);
/// meshes and materials are shared. Local +Z runs down the track, +X across it.
/// </summary>
public static class TrackPrefabs
{
    /// <summary>
    /// Each of these names is both the key in the builder table and the name of the template's
    /// root. Many also name a component type, which the builders write with global:: to tell the
    /// two apart.
    /// </summary>
    public const string Sword = "Sword";
    public const string SwordGate = "SwordGate";
    /// <summary>
    /// The spelling is part of the key: lookup is ordinal, so a layout must use exactly this text,
    /// and changing it breaks layouts that do.
    /// </summary>
    public const string PickUpSowrd = "PickUpSowrd";
    public const string Gate = "Gate";
    public const string GateMultiply = "GateMultiply";
    public const string GateAdd = "GateAdd";
    public const string GateSubtract = "GateSubtract";
    public const string GateRow = "GateRow";
    public const string HurdleGate = "HurdleGate";
    public const string SpiderHurdle = "SpiderHurdle";
    public const string CuttFail = "CuttFail";
    public const string Fence = "Fence";
    public const string Fail = "Fail";

    /// <summary>Track width the spanning prefabs are built for when none is given.</summary>
    public const float DefaultTrackWidth = 7f;

    /// <summary>Width of a single gate, sword gate or hurdle placed on part of the track.</summary>
    public const float GateWidth = 3f;

    /// <summary>The player's ring: distance of the swords from the spider and turning speed.</summary>
    public const float RingRadius = 1.2f;
    public const float RingSpeed = 200f;

    /// <summary>
    /// Shared by the gate labels, so their relative sizes depend on the font size alone (60, 64 or
    /// 72).
    /// </summary>
    const float LabelCharacterSize = 0.022f;

    /// <summary>
    /// Built on the first AddSwordRing call and then shared by later rings, whereas Build(Sword)
    /// makes a separate template each time. A change to this object therefore reaches every ring
    /// that uses it.
    /// </summary>
    static readonly Lazy<GameObject> swordTemplate = new(BuildSword);

    /// <summary>
    /// Must stay above Names and Placeable: static initialisers run in textual order, and those two
    /// read this table. Entries written as "_ =&gt;" ignore the track width and have a fixed size;
    /// GateRow, Fence and Fail take it.
    /// </summary>
    static readonly Dictionary<string, Func<float, GameObject>> builders = new(StringComparer.Ordinal)
    {
        [Sword] = _ => BuildSword(),
        [SwordGate] = _ => BuildSwordGate(),
        [PickUpSowrd] = _ => BuildPickUp(),
        [Gate] = _ => BuildGate(Gate, GateTypes.Multipler, 2, GateWidth),
        [GateMultiply] = _ => BuildGate(GateMultiply, GateTypes.Multipler, 2, GateWidth),
        [GateAdd] = _ => BuildGate(GateAdd, GateTypes.Addtion, 5, GateWidth),
        [GateSubtract] = _ => BuildGate(GateSubtract, GateTypes.Subtraction, 3, GateWidth),
        [GateRow] = BuildGateRow,
        [HurdleGate] = _ => BuildHurdleGate(),
        [SpiderHurdle] = _ => BuildSpiderHurdle(),
        [CuttFail] = _ => BuildCutter(),
        [Fence] = BuildFence,
        [Fail] = BuildFailZone,
    };

    /// <summary>Every name, sorted.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. builders.Keys.Order(StringComparer.Ordinal)];

    /// <summary>The names layouts may place: all but the ring's own sword.</summary>
    public static IReadOnlyList<string> Placeable { get; } = [.. Names.Where(n => n != Sword)];

    /// <summary>A new template of <paramref name="name"/>, spanning a track <paramref name="trackWidth"/> wide where it spans one.</summary>
    public static GameObject Build(string name, float trackWidth = DefaultTrackWidth)
    {
        // Matching is exact and case-sensitive; an unknown name fails here with the list of valid
        // ones instead of giving an empty object.
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"no track prefab \"{name}\" (known: {string.Join(", ", Names)})", nameof(name));
        // The width goes on unchecked, and fixed-size prefabs drop it.
        return build(trackWidth);
    }

    /// <summary>The placeable prefabs, as layouts place them, spanning the layout's track where they span one.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() =>
        Placeable.Select(name => new LevelPrefab(name, false, context => Build(name, context.TrackWidth)));

    /// <summary>
    /// Gives <paramref name="spider"/> the runner's sword ring: a "Sword Ring" child with the handler and
    /// generator, and under it the turning container the swords are spawned into. Starts empty.
    /// </summary>
    public static SwordHandler AddSwordRing(Transform spider)
    {
        // Checked before anything is created, so a null spider leaves no stray ring object behind.
        ArgumentNullException.ThrowIfNull(spider);
        var ring = new GameObject("Sword Ring", spider);
        // A child of its own, so turning the swords does not turn the ring object that holds the
        // components.
        var container = new GameObject("Sword Container", ring.transform);
        var generator = ring.AddComponent<SwordGenerator>();
        generator.swordPrefab = swordTemplate.Value;
        generator.numSwords = 8;
        generator.radius = RingRadius;
        generator.container = container;
        generator.player = spider.gameObject;
        var handler = ring.AddComponent<SwordHandler>();
        // Has to be the same container the generator was given, so that the swords spawned there
        // are the ones that turn.
        handler.swordContainer = container;
        handler.swordGenerator = generator;
        handler.rotationSpeed = RingSpeed;
        return handler;
    }

    /// <summary>
    /// Adds a visible child without a collider; triggers are added separately by the builders. Mesh
    /// and material are assigned as shared references, so copies of a prefab do not multiply them.
    /// </summary>
    static GameObject Model(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// The text starts empty; BuildSwordGate and GateParts fill it through SetText once count and
    /// label are both assigned.
    /// </summary>
    static TextMesh Label(Transform parent, Vector3 position, int fontSize) =>
        PrefabParts.Text(parent, "Label", position, "", fontSize, LabelCharacterSize, Color.white);

    /// <summary>
    /// A short burst of 14 particles, with the cap set to the same number. Callers pass an end
    /// colour with alpha 0 so the particles fade out; BuildPickUp turns the result into a steady
    /// stream.
    /// </summary>
    static ParticleEffect Effect(string name, Transform parent, Color from, Color to)
    {
        var effect = PrefabParts.Burst(parent, name, Vector3.Zero, from, to, count: 14, duration: 0.3f, lifetime: 0.5f, speed: 3f, endSize: 0.02f);
        effect.maxParticles = 14;
        return effect;
    }

    /// <summary>
    /// Both meshes are modelled at SwordHeight above the parent's origin, so a caller that wants
    /// the sword elsewhere must offset the parent, as BuildPickUp does.
    /// </summary>
    static void SwordModel(Transform parent)
    {
        Model("Blade", parent, TrackMeshes.Blade, TrackMaterials.Blade);
        Model("Hilt", parent, TrackMeshes.Hilt, TrackMaterials.Hilt);
    }

    /// <summary>
    /// The root holds the component and trigger, with the model in a child of its own. The kill
    /// effect sits beside that child, so switching off the visual does not switch off the effect.
    /// </summary>
    static GameObject BuildSword()
    {
        var go = GameObject.Template(Sword);
        var visual = new GameObject("Model", go.transform);
        SwordModel(visual.transform);
        var sword = go.AddComponent<global::Sword>();
        sword.visual = visual;
        sword.killParticle = Effect("Kill Effect", go.transform, Color.FromHex("#FFF3B0"), Color.FromHex("#FF9F1C").WithAlpha(0f));
        // Halfway along the blade: z -0.4 for a length of 0.8.
        sword.killParticle.transform.localPosition = new Vector3(0f, TrackMeshes.SwordHeight, -TrackMeshes.BladeLength * 0.5f);
        // The box is 1.1 long and centred on z -0.25, so it runs from the tip at -0.8 to the
        // pommel's centre at 0.3. Its 0.36 width is that of the cross-guard.
        PrefabParts.Trigger(go, new Vector3(0f, TrackMeshes.SwordHeight, -TrackMeshes.BladeLength * 0.5f + 0.15f), new Vector3(0.36f, 0.2f, TrackMeshes.BladeLength + 0.3f));
        return go;
    }

    static GameObject BuildSwordGate()
    {
        var go = GameObject.Template(SwordGate);
        Model("Frame", go.transform, TrackMeshes.GateFrame(GateWidth), TrackMaterials.SwordFrame);
        Model("Panel", go.transform, TrackMeshes.Panel(GateWidth), TrackMaterials.SwordPanel);
        var gate = go.AddComponent<global::SwordGate>();
        gate.multiplyCount = 3;
        // The posts reach z -0.09, so -0.1 puts the text just in front of the frame, on the side
        // the spider comes from.
        gate.gateMultiplierText = Label(go.transform, new Vector3(0f, TrackMeshes.GateHeight * 0.55f, -0.1f), 60);
        gate.gateMultiplierText.outlineColor = Color.FromHex("#123A7A");
        // Comes after the count and the label are set, since the text depends on both.
        gate.SetText();
        PrefabParts.Trigger(go, new Vector3(0f, TrackMeshes.GateHeight * 0.5f, 0f), new Vector3(GateWidth, TrackMeshes.GateHeight, 0.4f));
        return go;
    }

    /// <summary>
    /// Three nested levels keep the movements apart: the root stays put with glow, sparkle and
    /// trigger, "Float" is moved by the tweens, and "Model" holds the fixed pose that stands the
    /// sword upright.
    /// </summary>
    static GameObject BuildPickUp()
    {
        var go = GameObject.Template(PickUpSowrd);
        go.AddComponent<global::PickUpSowrd>();
        // Lifted 0.03 so the flat disc does not flicker against the ground.
        Model("Glow", go.transform, TrackMeshes.Glow, TrackMaterials.Glow).transform.localPosition = new Vector3(0f, 0.03f, 0f);
        var floater = new GameObject("Float", go.transform);
        floater.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        var model = new GameObject("Model", floater.transform);
        // Standing on its pommel, tip up, centred over the glow.
        model.transform.localRotation = Quat.Euler(90f, 0f, 0f);
        // The 90 degree turn swings the mesh's 0.55 height into +Z, which the -SwordHeight
        // cancels. The pommel ends 0.355 behind the guard, so raising by 0.35 rests it about on
        // the floater's origin.
        model.transform.localPosition = new Vector3(0f, 0.35f, -TrackMeshes.SwordHeight);
        SwordModel(model.transform);
        var motion = floater.AddComponent<TweenAnimation>();
        // Relative to the start at 0.25, so the sword rises to 0.5 in 0.8 s and the yoyo brings it
        // back down.
        motion.entries.Add(new TweenAnimationEntry { id = "Bob", kind = TweenAnimationKind.LocalMove, to = new Vector3(0f, 0.25f, 0f), relative = true, duration = 0.8f, ease = Ease.InOutSine, loops = -1, loopType = LoopType.Yoyo });
        // Linear easing joins one 2 s turn to the next without a pause. It changes only rotation,
        // so it can run beside the bob on the same object.
        motion.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, to = new Vector3(0f, 360f, 0f), relative = true, duration = 2f, ease = Ease.Linear, loops = -1 });
        var sparkle = Effect("Sparkle", go.transform, Color.FromHex("#FFE680"), Color.FromHex("#FFFFFF").WithAlpha(0f));
        // From here the burst settings of Effect are replaced by a looping stream: 6 particles a
        // second living 1.2 s give about 7 at once, below the cap of 12.
        sparkle.playOnAwake = true;
        sparkle.loop = true;
        sparkle.duration = 1f;
        sparkle.burstCount = 0;
        sparkle.emissionRate = 6f;
        sparkle.maxParticles = 12;
        sparkle.startSpeed = 0.6f;
        sparkle.startSize = 0.1f;
        sparkle.lifetime = 1.2f;
        sparkle.shapeRadius = 0.4f;
        sparkle.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        // Sits on the root, so it does not bob with the sword; it covers heights from 0.2 to 1.6.
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 0.9f, 0f);
        volume.radius = 0.7f;
        return go;
    }

    static GameObject BuildGate(string name, GateTypes type, int count, float width)
    {
        var go = GameObject.Template(name);
        GateParts(go, type, count, width);
        return go;
    }

    /// <summary>
    /// Fits a complete gate onto an existing object, so that single gates and the two halves of a
    /// row are built alike. The good materials are only the starting look; GateLook is applied at
    /// the end.
    /// </summary>
    static Gate GateParts(GameObject go, GateTypes type, int count, float width)
    {
        var frame = Model("Frame", go.transform, TrackMeshes.GateFrame(width), TrackMaterials.GoodFrame);
        var panel = Model("Panel", go.transform, TrackMeshes.Panel(width), TrackMaterials.GoodPanel);
        var volume = PrefabParts.Trigger(go, new Vector3(0f, TrackMeshes.GateHeight * 0.5f, 0f), new Vector3(width, TrackMeshes.GateHeight, 0.4f));
        var gate = go.AddComponent<global::Gate>();
        gate.gateType = type;
        gate._Count = count;
        gate.visual = panel;
        // Lists just this gate's own trigger; BuildGateRow later replaces the list with one
        // covering both gates.
        gate.colliders = [volume];
        gate.gateMultiplierText = Label(go.transform, new Vector3(0f, TrackMeshes.GateHeight * 0.55f, -0.1f), 72);
        gate.SetText();
        var look = go.AddComponent<GateLook>();
        look.gate = gate;
        look.panel = panel.GetComponent<MeshRenderer>();
        look.frame = frame.GetComponent<MeshRenderer>();
        // Runs last because it needs the gate with its type and count, and both renderers, in
        // place.
        look.Apply();
        return gate;
    }

    static GameObject BuildGateRow(float trackWidth)
    {
        var go = GameObject.Template(GateRow);
        // Added before the gates because its own default types and counts are what they are built
        // from.
        var values = go.AddComponent<GateRowValues>();
        // Half the track less 0.2: for a 7 m track each gate is 3.3 wide and centred at 1.75
        // either side. The posts add 0.09 per side, leaving 0.02 between the two frames. The
        // result is positive only for tracks wider than 0.4.
        float width = trackWidth * 0.5f - 0.2f;
        var left = new GameObject("Left Gate", go.transform);
        left.transform.localPosition = new Vector3(-trackWidth * 0.25f, 0f, 0f);
        var right = new GameObject("Right Gate", go.transform);
        right.transform.localPosition = new Vector3(trackWidth * 0.25f, 0f, 0f);
        values.left = GateParts(left, values.leftGateType, values.leftCount, width);
        values.right = GateParts(right, values.rightGateType, values.rightCount, width);
        // Either gate's pass switches off both.
        List<Collider> row = [.. values.left.colliders, .. values.right.colliders];
        // Both lists were gathered into row before either is replaced, so no collider appears
        // twice. Each gate gets its own copy of the list.
        values.left.colliders = [.. row];
        values.right.colliders = [.. row];
        return go;
    }

    static GameObject BuildHurdleGate()
    {
        // The root is the part that shrinks; the counting gate is its child and goes when the count runs out.
        var go = GameObject.Template(HurdleGate);
        Model("Block", go.transform, TrackMeshes.HurdleBlock, TrackMaterials.Props);
        var gateObject = new GameObject("Gate", go.transform);
        // Same centre and size as the block's main box, but on the child, so the trigger goes when
        // the gate object does.
        PrefabParts.Trigger(gateObject, new Vector3(0f, 0.8f, 0.5f), new Vector3(4f, 1.6f, 1f));
        var gate = gateObject.AddComponent<global::HurdleGate>();
        gate.substractCount = 10f;
        // Floats above the block, whose cap ends at 1.7.
        gate.gateSubText = Label(gateObject.transform, new Vector3(0f, 2.3f, 0f), 64);
        gate.gateSubText.outlineColor = Color.FromHex("#7A1016");
        gate.textAnimation = gateObject.AddComponent<TweenAnimation>();
        // Does not play by itself; it has to be started, for which the gate holds the animation.
        // The target is the label, so only the text punches and not the gate object with its
        // trigger.
        gate.textAnimation.entries.Add(new TweenAnimationEntry { id = "Hit", kind = TweenAnimationKind.PunchScale, target = gate.gateSubText.transform, to = new Vector3(0.35f, 0.35f, 0.35f), duration = 0.25f, autoPlay = false });
        return go;
    }

    static GameObject BuildSpiderHurdle()
    {
        var go = GameObject.Template(SpiderHurdle);
        Model("Model", go.transform, TrackMeshes.SpikedLog, TrackMaterials.Props);
        go.AddComponent<global::SpiderHurdle>();
        // Shifted towards the oncoming spider: it reaches z -0.5 to take in most of the spikes,
        // while the log itself ends at -0.3. At the back it stops level with the log.
        PrefabParts.Trigger(go, new Vector3(0f, 0.4f, -0.1f), new Vector3(3.2f, 0.8f, 0.8f));
        return go;
    }

    static GameObject BuildCutter()
    {
        var go = GameObject.Template(CuttFail);
        Model("Housing", go.transform, TrackMeshes.SawHousing, TrackMaterials.Props);
        var blade = Model("Saw", go.transform, TrackMeshes.Saw, TrackMaterials.Blade);
        // With teeth the saw's radius is 1.01, so at this height its lowest part dips below the
        // ground.
        blade.transform.localPosition = new Vector3(0f, 0.75f, 0f);
        var spin = blade.AddComponent<TweenAnimation>();
        // The saw stands in the YZ plane, so it turns about X, two turns a second. The tween is on
        // the saw child, which keeps the housing and the trigger still.
        spin.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, to = new Vector3(360f, 0f, 0f), relative = true, duration = 0.5f, ease = Ease.Linear, loops = -1 });
        var centre = new GameObject("Centre Point", go.transform);
        centre.transform.localPosition = new Vector3(0f, 0f, 2.5f);
        var cutter = go.AddComponent<global::CuttFail>();
        cutter.DelayInDead = 0.5f;
        cutter.centerPoint = centre;
        cutter.rotation = new Vector3(0f, 150f, 60f);
        // The 0.16 is the tooth length used in TrackMeshes.BuildSaw; change both together or the
        // trigger no longer fits the saw.
        float r = TrackMeshes.SawRadius + 0.16f;
        // Runs from the ground to the highest tooth tip: 0.75 + 1.01 = 1.76 high, centred at 0.88,
        // and 2.02 deep.
        PrefabParts.Trigger(go, new Vector3(0f, (0.75f + r) * 0.5f, 0f), new Vector3(0.4f, 0.75f + r, 2f * r));
        return go;
    }

    static GameObject BuildFence(float trackWidth)
    {
        var go = GameObject.Template(Fence);
        var model = Model("Model", go.transform, TrackMeshes.Fence(trackWidth), TrackMaterials.Props);
        go.AddComponent<global::Fence>().visual = model;
        // Spans the full track width and is deeper than the fence, 0.6 against posts of 0.16, so
        // contact starts slightly before the wood.
        PrefabParts.Trigger(go, new Vector3(0f, 0.6f, 0f), new Vector3(trackWidth, 1.2f, 0.6f));
        return go;
    }

    static GameObject BuildFailZone(float trackWidth)
    {
        var go = GameObject.Template(Fail);
        Model("Stripe", go.transform, TrackMeshes.Stripe(trackWidth), TrackMaterials.Danger);
        go.AddComponent<global::Fail>();
        // As deep as the 1.2 m stripe, so the marked ground and the trigger agree; it stands 3 m
        // high from the ground.
        PrefabParts.Trigger(go, new Vector3(0f, 1.5f, 0f), new Vector3(trackWidth, 3f, 1.2f));
        return go;
    }
}
