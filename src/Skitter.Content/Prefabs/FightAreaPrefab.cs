using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>The "FightArea" of a fight track: where the spider stops and throws at the boss.</summary>
public static class FightAreaPrefab
{
    public const string Name = "FightArea";

    /// <summary>The arena, as layouts place it.</summary>
    public static IEnumerable<LevelPrefab> ForLayouts() => [new LevelPrefab(Name, false, _ => Build())];

    /// <summary>The arena: a trigger where the spider stops, and the boss 10 m on with its own trigger for the projectiles.</summary>
    public static GameObject Build()
    {
        var root = GameObject.Template(Name);
        PrefabParts.Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 1.5f));
        var arena = root.AddComponent<FightArea>();

        var projectile = GameObject.Template("Projectile");
        PrefabParts.Draw(projectile, EnemyMeshes.Projectile);
        projectile.AddComponent<SphereCollider>().radius = 0.35f;
        var body = projectile.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        arena.particalprefeb = projectile;

        var bossRoot = new GameObject("Boss", root.transform);
        bossRoot.transform.localPosition = new Vector3(0f, 0f, 10f);
        var model = PrefabParts.SpiderModel(SpiderLevel.SpiderLevel20, bossRoot.transform, out float size);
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
        boss.hit = PrefabParts.Burst(bossRoot.transform, "Hit", new Vector3(0f, size, 0f), Color.FromHex("#FF5A5F"));
        boss.aiHealthSystem.healthUiHandler = PrefabParts.Label(bossRoot.transform, new Vector3(0f, 2.2f * size * 1.5f, 0f), "100", Palette.Red);
        arena.hitPoint = bossRoot.transform;

        var tap = PrefabParts.Text(root.transform, "Tap", new Vector3(0f, 3f, 3f), "TAP!", 80, 0.03f, Palette.Gold).gameObject;
        tap.SetActive(false);
        arena.tap = tap;
        return root;
    }
}
