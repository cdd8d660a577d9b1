using Skitter.Content.Levels;
using Skitter.Content.Models;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>
/// Templates of what fights the spider on the track: "Enemy" (a level-1 enemy spider), "Enemy.Lv1" ..
/// "Enemy.Lv30" (any level with <see cref="Enemy"/>) and the "Walker".
/// </summary>
public static class EnemyPrefabs
{
    public const string EnemyName = "Enemy";
    public const string WalkerName = "Walker";

    static readonly Dictionary<string, Func<GameObject>> builders = BuildTable();

    public static IReadOnlyList<string> Names { get; } = [.. builders.Keys.Order(StringComparer.Ordinal)];

    /// <summary>A new template of <paramref name="name"/>; an unknown name throws, listing the known ones.</summary>
    public static GameObject Build(string name) =>
        builders.TryGetValue(name, out var build)
            ? build()
            : throw new ArgumentException($"unknown enemy prefab \"{name}\" (known: {string.Join(", ", Names)})", nameof(name));

    /// <summary>Every template, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() => Names.Select(name => new LevelPrefab(name, false, _ => Build(name)));

    static Dictionary<string, Func<GameObject>> BuildTable()
    {
        var table = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
        {
            [EnemyName] = () => Enemy(SpiderLevel.SpiderLevel1),
            [WalkerName] = Walker,
        };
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
        var model = PrefabParts.SpiderModel(level, root.transform, out float size);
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
        PrefabParts.Draw(model, EnemyMeshes.Walker);
        PrefabParts.Trigger(root, new Vector3(0f, 0.9f, 0f), new Vector3(0.9f, 1.8f, 0.6f));
        // A body of its own, so fences and fail zones (static triggers) notice the walker.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var follower = root.AddComponent<SplineFollower>();
        follower.followSpeed = 3f;
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        root.AddComponent<SmoothedTransform>();
        var walker = root.AddComponent<AI>();
        walker.Health = 40;
        walker.duration = 0.12f;
        walker.popvalue = 0.15f;
        walker.visual = model;
        walker.splineFollower = follower;
        walker.hit = PrefabParts.Burst(root.transform, "Hit", new Vector3(0f, 1.2f, 0f), Color.FromHex("#FFD23F"));
        walker.aiHealthSystem.healthUiHandler = PrefabParts.Label(root.transform, new Vector3(0f, 2.1f, 0f), "40", Palette.Red);
        return root;
    }
}
