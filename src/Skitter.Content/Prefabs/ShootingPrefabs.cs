using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Prefabs;

/// <summary>
/// What bounce tracks place: "FireRateGate", a glowing arch that speeds the gun up once (its
/// <c>fireratevalue</c> is a field), and "ShootingBoss", a big spider that walks back along its own
/// 60 m path towards the spider once play starts, its reach spanning the track (<c>Health</c>, <c>speed</c> and <c>delay</c> are fields).
/// </summary>
public static class ShootingPrefabs
{
    public const string GateName = "FireRateGate";
    public const string BossName = "ShootingBoss";

    /// <summary>How far the boss's path runs back from where it stands.</summary>
    public const float BossPath = 60f;

    public static IEnumerable<LevelPrefab> ForLayouts() =>
    [
        new LevelPrefab(GateName, false, c => Gate(c.TrackWidth)),
        new LevelPrefab(BossName, false, c => Boss(c.TrackWidth)),
    ];

    static readonly Material gateGlow = new("fire rate gate", Color.FromHex("#39E6FF")) { transparent = true, emission = Color.FromHex("#1C8FB0") };

    public static GameObject Gate(float width)
    {
        var root = GameObject.Template(GateName);
        var post = Color.FromHex("#1E6FD9");
        var frame = new MeshBuilder()
            .AddBox(new Vector3(-width * 0.5f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.25f), post)
            .AddBox(new Vector3(width * 0.5f, 1.2f, 0f), new Vector3(0.25f, 2.4f, 0.25f), post)
            .AddBox(new Vector3(0f, 2.45f, 0f), new Vector3(width + 0.25f, 0.3f, 0.25f), post)
            .Build("fire rate gate frame");
        PrefabParts.Draw(new GameObject("Frame", root.transform), frame);
        var pane = new GameObject("Pane", root.transform);
        PrefabParts.Draw(pane, new MeshBuilder().AddBox(new Vector3(0f, 1.15f, 0f), new Vector3(width, 2.2f, 0.05f), new Color(1f, 1f, 1f, 0.45f)).Build("fire rate gate pane"), gateGlow);
        PrefabParts.Text(root.transform, "Label", new Vector3(0f, 1.3f, -0.1f), "FIRE RATE+", 44, 0.014f, Color.white);
        PrefabParts.Trigger(root, new Vector3(0f, 1f, 0f), new Vector3(width, 2f, 0.4f));
        root.AddComponent<FireRateGate>().fireratevalue = 0.05f;
        return root;
    }

    public static GameObject Boss(float trackWidth = 6.5f)
    {
        var root = GameObject.Template(BossName);
        var path = new GameObject("Boss Path", root.transform).AddComponent<SplineComputer>();
        path.type = SplineType.Linear;
        path.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, -BossPath))]);

        var body = new GameObject("Boss", root.transform);
        var model = PrefabParts.SpiderModel(SpiderLevel.SpiderLevel12, body.transform, out float size);
        body.transform.localScale = new Vector3(1.8f);
        model.transform.localRotation = Quat.AngleAxis(180f, Vector3.UnitY);
        // Its reach spans the track: the spider cannot steer round it, only shoot it down.
        PrefabParts.Trigger(body, new Vector3(0f, 0.5f * size, 0f), new Vector3(MathF.Max(1.6f * size, trackWidth / 1.8f), size, 1.6f * size));
        var rigid = body.AddComponent<Rigidbody>();
        rigid.isKinematic = true;
        rigid.useGravity = false;
        var follower = body.AddComponent<SplineFollower>();
        follower.spline = path;
        follower.followSpeed = 0f;
        follower.updateMode = SplineUpdateMode.FixedUpdate;
        body.AddComponent<SmoothedTransform>();
        var boss = body.AddComponent<ShootingLevelBoss>();
        boss.splineFollower = follower;
        boss.speed = 2.5f;
        boss.delay = 1f;
        boss.Health = 400;
        boss.visual = model;
        boss.animator = model.GetComponentInChildren<Animator>(true);
        boss.hit = PrefabParts.Burst(body.transform, "Hit", new Vector3(0f, 0.8f * size, 0f), Color.FromHex("#FF5A3D"));
        boss.bossHealth.healthUiHandler = PrefabParts.Label(body.transform, new Vector3(0f, 1.3f * size, 0f), "400", Palette.Red);
        return root;
    }
}
