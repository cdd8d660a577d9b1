using Skitter.Content.Levels;
using Skitter.Content.Models;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Templates of the living things on the track and the end of it: "Enemy" (a level-1 enemy spider; any
/// level with <see cref="Enemy"/>), "Walker", one "Food.{kind}" per <see cref="CollectableType"/>, the
/// "EndPoint" set piece and the "FightArea" with its boss; and the complete screen's multiplier bar.
/// Food is one template per kind, each carrying its <see cref="Food.collectableType"/>.
/// </summary>
public static class EnemyPrefabs
{
    public const string EnemyName = "Enemy";
    public const string WalkerName = "Walker";
    public const string EndPointName = "EndPoint";
    public const string FightAreaName = "FightArea";
    public const string FoodPrefix = "Food.";

    /// <summary>Levels of the end-point characters, one per step gap, rising.</summary>
    public static readonly IReadOnlyList<SpiderLevel> EndPointLevels =
        [SpiderLevel.SpiderLevel2, SpiderLevel.SpiderLevel4, SpiderLevel.SpiderLevel6, SpiderLevel.SpiderLevel9, SpiderLevel.SpiderLevel12, SpiderLevel.SpiderLevel16];

    /// <summary>Step colours, warm to cool, bright enough to read under fog.</summary>
    static readonly Color[] StepColors =
        [Color.FromHex("#FF5A5F"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"), Color.FromHex("#3DDC84"), Color.FromHex("#3D8BFF"), Color.FromHex("#9B5CFF"), Color.FromHex("#FF6FD8")];

    const float StepLength = 3f;

    // Food models are built about 0.6 m across; shown a little larger so they read from the track.
    const float FoodScale = 1.4f;
    static readonly Material vertexColours = new("Enemy props", Color.white);
    static readonly Dictionary<string, Func<GameObject>> builders = BuildTable();
    static bool registered;

    public static IReadOnlyList<string> Names { get; } = [.. builders.Keys.Order(StringComparer.Ordinal)];

    /// <summary>A new template of <paramref name="name"/>; an unknown name throws, listing the known ones.</summary>
    public static GameObject Build(string name) =>
        builders.TryGetValue(name, out var build)
            ? build()
            : throw new ArgumentException($"unknown enemy prefab \"{name}\" (known: {string.Join(", ", Names)})", nameof(name));

    /// <summary>Makes every template placeable by layouts under its name. Safe to call again.</summary>
    public static void Register()
    {
        if (registered) return;
        registered = true;
        foreach (var name in Names) LevelPrefabs.Register(new LevelPrefab(name, false, _ => Build(name)));
    }

    static Dictionary<string, Func<GameObject>> BuildTable()
    {
        var table = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
        {
            [EnemyName] = () => Enemy(SpiderLevel.SpiderLevel1),
            [WalkerName] = Walker,
            [EndPointName] = EndPoint,
            [FightAreaName] = FightArea,
        };
        foreach (var type in Enum.GetValues<CollectableType>()) table[FoodPrefix + type] = () => Food(type);
        // An enemy wears the model of its level, so each level is its own prefab: "Enemy.Lv1" .. "Enemy.Lv30".
        for (int level = 0; level < SpiderLook.LevelCount; level++)
        {
            var spiderLevel = (SpiderLevel)level;
            table[$"{EnemyName}.Lv{level + 1}"] = () => Enemy(spiderLevel);
        }
        return table;
    }

    /// <summary>An enemy spider of <paramref name="level"/>, facing back along the track at the spider.</summary>
    public static GameObject Enemy(SpiderLevel level)
    {
        var root = GameObject.Template($"{EnemyName} Lv {(int)level + 1}");
        var model = SpiderModel(level, root.transform, out float size);
        model.transform.localRotation = Quat.AngleAxis(180f, Vector3.UnitY);
        var box = PrefabParts.Trigger(root, new Vector3(0f, 0.45f * size, 0f), new Vector3(1.6f * size, 0.9f * size, 1.6f * size));
        var enemy = root.AddComponent<SpiderEnemy>();
        enemy._level = level;
        enemy._visual = model;
        enemy._collider = box;
        enemy._animator = model.GetComponent<Animator>();
        enemy._levelCanvas = model.GetComponentInChildren<HealthUIHandler>(true);
        // Red until the spider's level says otherwise.
        enemy._levelCanvas?.UpdateColor(false);
        return root;
    }

    public static GameObject Walker()
    {
        var root = GameObject.Template(WalkerName);
        var model = new GameObject("Model", root.transform);
        Draw(model, EnemyMeshes.Walker);
        PrefabParts.Trigger(root, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.6f));
        // A body of its own, so fences and fail zones (static triggers) notice the walker.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var follower = root.AddComponent<SplineFollower>();
        follower.followSpeed = 3f;
        var walker = root.AddComponent<AI>();
        walker.Health = 40;
        walker.duration = 0.12f;
        walker.popvalue = 0.15f;
        walker.visual = model;
        walker.splineFollower = follower;
        walker.hit = Burst(root.transform, "Hit", new Vector3(0f, 1.2f, 0f), Color.FromHex("#FFD23F"));
        walker.aiHealthSystem.healthUiHandler = Label(root.transform, new Vector3(0f, 2.1f, 0f), "40", Palette.Red);
        return root;
    }

    /// <summary>Food of <paramref name="type"/>, turning slowly over its trigger.</summary>
    public static GameObject Food(CollectableType type)
    {
        var root = GameObject.Template(FoodPrefix + type);
        var model = new GameObject("Model", root.transform);
        var mesh = EnemyMeshes.Food(type);
        model.transform.localScale = new Vector3(FoodScale);
        Draw(model, mesh);
        var spin = root.AddComponent<TweenAnimation>();
        spin.entries.Add(new TweenAnimationEntry { id = "Spin", kind = TweenAnimationKind.LocalRotate, target = model.transform, to = new Vector3(0f, 360f, 0f), duration = 3f, ease = Ease.Linear, loops = -1, relative = true });
        PrefabParts.Trigger(root, mesh.bounds.center * FoodScale, mesh.bounds.size * FoodScale);
        var food = root.AddComponent<Food>();
        food.collectableType = type;
        food.cashAmount = type switch
        {
            CollectableType.Diamond => 20,
            CollectableType.Brain or CollectableType.Skull => 10,
            _ => 5,
        };
        return root;
    }

    /// <summary>
    /// The end stretch, along +Z from the trigger at z = 0: coloured steps with multiplier numbers, a
    /// character of rising level between each pair of steps, and the end gate after the last step.
    /// </summary>
    public static GameObject EndPoint()
    {
        var root = GameObject.Template(EndPointName);
        var detector = root.AddComponent<EndPointDetaction>();
        detector.EndPointspeed = 9f;
        detector.collider = PrefabParts.Trigger(root, new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 1f));

        var updater = root.AddComponent<EndPointUpdater>();
        updater.endPointPrefeb = root;
        Color[] looks = [Color.FromHex("#FFF4DA"), Color.FromHex("#E3F6FF")];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = new GameObject("Track Look " + (i + 1), root.transform);
            look.transform.localPosition = new Vector3(0f, -0.35f, StepColors.Length * StepLength * 0.5f + 1f);
            look.transform.localScale = new Vector3(1.15f, 1f, StepColors.Length * StepLength / 2.6f + 1f);
            Draw(look, EnemyMeshes.Step, new Material("end track " + (i + 1), looks[i]));
            look.SetActive(i == 0);
            updater.TrackVisual.Add(look);
        }

        for (int i = 0; i < StepColors.Length; i++)
        {
            float z = 2f + i * StepLength;
            var step = new GameObject($"Step {i + 1}", root.transform);
            step.transform.localPosition = new Vector3(0f, 0f, z);
            var pastel = StepColors[i];
            var renderer = Draw(step, EnemyMeshes.Step, new Material($"end step {i + 1}", new Color(0.55f + 0.45f * pastel.r, 0.55f + 0.45f * pastel.g, 0.55f + 0.45f * pastel.b, 1f)));
            PrefabParts.Trigger(step, new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 2.6f));
            var body = step.AddComponent<Rigidbody>();
            body.isKinematic = true;
            var handler = step.AddComponent<EndPointHandler>();
            handler.TrackRenderer = renderer;
            handler.color = StepColors[i];
            handler.spiderLevel = i == 0 ? SpiderLevel.SpiderLevel1 : EndPointLevels[i - 1];
            handler.conffeti = Burst(step.transform, "Confetti", new Vector3(0f, 0.5f, 0f), StepColors[i]);
        }

        for (int i = 0; i < EndPointLevels.Count; i++)
        {
            var holder = new GameObject($"Character {i + 1}", root.transform);
            holder.transform.localPosition = new Vector3(0f, 0f, 2f + (i + 1) * StepLength - StepLength * 0.5f);
            var model = SpiderModel(EndPointLevels[i], holder.transform, out float size);
            model.transform.localRotation = Quat.AngleAxis(180f, Vector3.UnitY);
            var box = PrefabParts.Trigger(holder, new Vector3(0f, 0.45f * size, 0f), new Vector3(6f, 0.9f * size, 0.8f));
            var character = holder.AddComponent<EndPointCollectable>();
            character._level = EndPointLevels[i];
            character._visual = model;
            character._collider = box;
            character._animator = model.GetComponent<Animator>();
            character._levelCanvas = model.GetComponentInChildren<HealthUIHandler>(true);
            updater.character.Add(holder);
        }

        EndGate(root.transform, 2f + StepColors.Length * StepLength + 1f);
        return root;
    }

    /// <summary>The arena: a trigger where the spider stops, and the boss 10 m on with its own trigger for the projectiles.</summary>
    public static GameObject FightArea()
    {
        var root = GameObject.Template(FightAreaName);
        PrefabParts.Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1.5f));
        var arena = root.AddComponent<FightArea>();

        var projectile = GameObject.Template("Projectile");
        Draw(projectile, EnemyMeshes.Projectile);
        projectile.AddComponent<SphereCollider>().radius = 0.35f;
        var body = projectile.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        arena.particalprefeb = projectile;

        var bossRoot = new GameObject("Boss", root.transform);
        bossRoot.transform.localPosition = new Vector3(0f, 0f, 10f);
        var model = SpiderModel(SpiderLevel.SpiderLevel20, bossRoot.transform, out float size);
        model.transform.localRotation = Quat.AngleAxis(180f, Vector3.UnitY);
        model.transform.localScale = new Vector3(1.5f);
        // The model's own level label would read 20; the boss's label shows its health.
        var modelLabel = model.GetComponentInChildren<HealthUIHandler>(true);
        if (modelLabel is not null) modelLabel.gameObject.SetActive(false);
        PrefabParts.Trigger(bossRoot, new Vector3(0f, 0.7f * size * 1.5f, 0f), new Vector3(2f * size * 1.5f, 1.4f * size * 1.5f, 2f * size * 1.5f));
        var boss = bossRoot.AddComponent<FightAi>();
        boss.Health = 100;
        boss.duration = 0.12f;
        boss.popvalue = 0.2f;
        boss.visual = model;
        boss.animator = model.GetComponent<Animator>();
        boss.hit = Burst(bossRoot.transform, "Hit", new Vector3(0f, size, 0f), Color.FromHex("#FF5A5F"));
        boss.aiHealthSystem.healthUiHandler = Label(bossRoot.transform, new Vector3(0f, 2.2f * size * 1.5f, 0f), "100", Palette.Red);
        arena.hitPoint = bossRoot.transform;

        var tap = new GameObject("Tap", root.transform);
        tap.transform.localPosition = new Vector3(0f, 3f, 3f);
        var text = tap.AddComponent<TextMesh>();
        text.text = "TAP!";
        text.fontSize = 80;
        text.characterSize = 0.03f;
        text.color = Palette.Gold;
        text.outline = true;
        tap.SetActive(false);
        arena.tap = tap;
        return root;
    }

    /// <summary>
    /// The complete screen's multiplier bar under <paramref name="parent"/>: ×2, ×3, ×4 segments, a needle
    /// sweeping over them, the reward text and the claim button. The needle reads the level's coins when it
    /// wakes, so build it under a screen that is shown only after the run.
    /// </summary>
    public static BonusChoser BuildMultiplierBar(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new GameObject("Multiplier Bar", parent).AddComponent<RectTransform>();
        root.sizeDelta = new Vector2(900f, 420f);
        const float segmentWidth = 280f;
        (BonusMultiplier Kind, string Label, Color Color)[] segments =
            [(BonusMultiplier.Two, "x2", Palette.Blue), (BonusMultiplier.Tree, "x3", Palette.Green), (BonusMultiplier.Four, "x4", Palette.Gold)];
        for (int i = 0; i < segments.Length; i++)
        {
            var (kind, label, color) = segments[i];
            var image = UIFactory.CreateImage("Segment " + label, root, new Vector2(segmentWidth - 8f, 110f), color, Ui.Rounded, new Vector2((i - 1) * segmentWidth, 60f));
            image.raycastTarget = false;
            Ui.Label(image, "Label", label, new Vector2(segmentWidth, 110f), Vector2.Zero, 64);
            var rect = image.rectTransform;
            Area(image.gameObject, rect, kinematic: false);
            var segment = image.gameObject.AddComponent<BarMultipliers>();
            segment.bonusMultiplier = kind;
            var bounce = image.gameObject.AddComponent<TweenAnimation>();
            bounce.entries.Add(new TweenAnimationEntry { id = "Bounce", kind = TweenAnimationKind.PunchScale, to = new Vector3(0.15f, 0.15f, 0f), duration = 0.35f, autoPlay = false });
            segment.bounceAnim = bounce;
        }

        var needleImage = UIFactory.CreateImage("Needle", root, new Vector2(16f, 150f), Color.white, Ui.Pill, new Vector2(-1.5f * segmentWidth, 60f));
        needleImage.raycastTarget = false;
        var needleObject = needleImage.gameObject;
        needleObject.SetActive(false);
        Area(needleObject, needleImage.rectTransform, kinematic: true);
        // UI boxes are laid out by anchoredPosition, which transform tweens do not move.
        var needleRect = needleImage.rectTransform;
        needleRect.anchoredPosition = new Vector2(-1.5f * segmentWidth + 4f, 60f);
        Tweens.To(() => needleRect.anchoredPosition, v => needleRect.anchoredPosition = v, new Vector2(1.5f * segmentWidth - 4f, 60f), 1.2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(needleRect);
        var needle = needleObject.AddComponent<BonusChoser>();
        needle.multiplierText = Ui.Label(root, "Reward", "REWARD: 0", new Vector2(900f, 90f), new Vector2(0f, -50f), 60, Palette.Gold);
        needle.claim = Ui.Button(root, "Claim", "CLAIM", new Vector2(0f, -160f), Palette.Green, () => { }, new Vector2(420f, 120f));
        needle.CashSpawnPoint = needle.claim.gameObject;
        needleObject.SetActive(true);
        return needle;
    }

    /// <summary>Two posts and two doors across the track at <paramref name="z"/>; the doors swing open when the boss dies.</summary>
    static void EndGate(Transform parent, float z)
    {
        var gate = new GameObject("End Gate", parent);
        gate.transform.localPosition = new Vector3(0f, 0f, z);
        var open = gate.AddComponent<TweenAnimation>();
        foreach (int side in new[] { -1, 1 })
        {
            var post = new GameObject(side < 0 ? "Post L" : "Post R", gate.transform);
            post.transform.localPosition = new Vector3(side * 4.1f, 0f, 0f);
            Draw(post, EnemyMeshes.GatePost);
            var door = new GameObject(side < 0 ? "Door L" : "Door R", gate.transform);
            door.transform.localPosition = new Vector3(side * 3.8f, 0f, 0f);
            // The right door is the left one turned about its hinge.
            door.transform.localRotation = Quat.AngleAxis(side < 0 ? 0f : 180f, Vector3.UnitY);
            Draw(door, EnemyMeshes.GateDoor);
            open.entries.Add(new TweenAnimationEntry { id = "Open", kind = TweenAnimationKind.LocalRotate, target = door.transform, to = new Vector3(0f, side * -100f, 0f), relative = true, duration = 1f, ease = Ease.OutBack, autoPlay = false });
        }
        var component = gate.AddComponent<EndPointGate>();
        component.tweenAnimation = open;
        component.particle = Burst(gate.transform, "Confetti", new Vector3(0f, 3f, 0f), Palette.Gold);
    }

    static void Area(GameObject go, RectTransform rect, bool kinematic)
    {
        var area = go.AddComponent<TriggerArea2D>();
        area.isTrigger = !kinematic;
        area.kinematicBody = kinematic;
        area.rectProvider = () =>
        {
            var r = rect.GetScreenRect();
            return ScreenRect.FromMinMax(r.min, r.max);
        };
    }

    static GameObject SpiderModel(SpiderLevel level, Transform parent, out float size)
    {
        size = SpiderLook.ForLevel((int)level).Size;
        return GameObject.Instantiate(SpiderPrefabs.Template((int)level), parent);
    }

    static MeshRenderer Draw(GameObject go, Mesh mesh, Material? material = null)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material ?? vertexColours;
        return renderer;
    }

    static HealthUIHandler Label(Transform parent, Vector3 at, string value, Color color)
    {
        var label = new GameObject("Label", parent);
        label.transform.localPosition = at;
        var container = new GameObject("Container", label.transform);
        var text = container.AddComponent<TextMesh>();
        text.text = value;
        text.fontSize = 32;
        text.characterSize = 0.02f;
        text.color = color;
        text.outline = true;
        var handler = label.AddComponent<HealthUIHandler>();
        handler._container = container;
        handler.levelTextCount = text;
        return handler;
    }

    static ParticleEffect Burst(Transform parent, string name, Vector3 at, Color color)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var effect = go.AddComponent<ParticleEffect>();
        effect.playOnAwake = false;
        effect.loop = false;
        effect.burstCount = 24;
        effect.emissionRate = 0f;
        effect.duration = 0.2f;
        effect.lifetime = 0.7f;
        effect.startSpeed = 4f;
        effect.startSize = 0.18f;
        effect.endSize = 0.05f;
        effect.startColor = color;
        effect.endColor = Color.white;
        effect.shape = ParticleShape.Sphere;
        return effect;
    }
}
