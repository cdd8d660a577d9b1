/*
 * Assembles a showcase that runs by itself, with no game managers. Build sets the global render
 * settings, then Track makes the spline on which the coins, gate, fountain, spider and camera rig
 * are placed by a fraction of the loop, so it must come before them. Trees does not read the
 * spline but repeats its 42 by 70 ellipse, and the two must be changed together. Spider and camera
 * rig start from the same fraction and move at the same speed, which keeps the distance between
 * them. Show is the common step that gives an object its mesh and material.
 */
using Skitter.Content.Models;

namespace Skitter.Content;

/// <summary>
/// A scene that shows what the renderer does: a striped track loop in fog under a gradient sky, a lit
/// procedural spider riding it with a trail, a blob shadow and a "Lv 12" label, a camera following on
/// the track, spinning coins (drawn instanced), a see-through gate, trees, a looping spark fountain, and a
/// UI panel with a title, a coin counter, an animated bar, shape icons and a button.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static SceneDefinition Definition { get; } = new(Name, Build);

    /// <summary>
    /// Sizes both the track and the gate that spans it.
    /// </summary>
    const float TrackWidth = 5f;
    /// <summary>
    /// Shared by the spider's and the camera rig's followers; with separate values the camera would
    /// drift away from the spider.
    /// </summary>
    const float Speed = 7f;

    static readonly Color Sky = Color.FromHex("#4F94EE");
    static readonly Color Haze = Color.FromHex("#CFE4F7");

    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Haze;
        RenderSettings.fogStartDistance = 25f;
        // The fog is complete at 110 units, half the camera's far plane of 220, so distant things
        // fade out before they are cut off.
        RenderSettings.fogEndDistance = 110f;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.56f);
        RenderSettings.skybox = new SkyMaterial { name = "Demo sky", topColor = Sky, horizonColor = Haze, bottomColor = Haze };

        var sun = new GameObject("Sun").AddComponent<Light>();
        // From behind the camera's left shoulder, so the faces the player sees are lit.
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1.05f;

        Ground();
        var spline = Track();
        Trees();
        Coins(spline);
        // The fractions put the fountain (0.085) and the gate (0.16) a little ahead of the
        // spider's start at 0.03, so both come up early in the first lap.
        Gate(spline, 0.16);
        Fountain(spline, 0.085, 5f);
        Spider(spline, 0.03);
        CameraRig(spline, 0.03);
        DemoUi.Build();
    }

    static Material Lit(string name, Color color) => new(name, color);

    /// <summary>
    /// Returns the renderer so that a caller can set more on it, as Spider does for the blob
    /// shadow. Mesh and material are assigned as shared, so many objects can use one pair.
    /// </summary>
    static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    static void Ground()
    {
        var mesh = new MeshBuilder()
            .AddQuad(new Vector3(-300f, 0f, -300f), new Vector3(-300f, 0f, 300f), new Vector3(300f, 0f, 300f), new Vector3(300f, 0f, -300f), Color.white)
            .Build("ground");
        var go = new GameObject("Ground");
        // The track's lowest points are at height 0, so the ground lies 0.6 below them. Trees uses
        // the same -0.6 and must follow if this changes.
        go.transform.position = new Vector3(0f, -0.6f, 0f);
        Show(go, mesh, Lit("grass", Color.FromHex("#74B957")));
    }

    /// <summary>A closed loop with a hill on each long side.</summary>
    static SplineComputer Track()
    {
        var go = new GameObject("Track");
        var spline = go.AddComponent<SplineComputer>();
        spline.closed = true;
        var points = new SplinePoint[14];
        for (int i = 0; i < points.Length; i++)
        {
            // The cast avoids integer division, which would make each angle 0. The angle stops one
            // step short of a full turn, because the closed spline joins the last point to the
            // first.
            float a = i / (float)points.Length * MathF.Tau;
            // The height is 0 at x = 42 and x = -42 and rises towards the two ends at z = 70 and z
            // = -70. The formula peaks at 3.2 there, but no point falls exactly on a peak; the
            // nearest, such as i = 3 and 4, are about 3.04 high.
            points[i] = new SplinePoint(new Vector3(MathF.Cos(a) * 42f, 1.6f * (1f - MathF.Cos(2f * a)), MathF.Sin(a) * 70f));
        }
        spline.SetPoints(points);
        go.AddComponent<MeshFilter>();
        var track = go.AddComponent<TrackMesh>();
        track.width = TrackWidth;
        track.thickness = 0.5f;
        track.color = Color.FromHex("#F4F1EA");
        track.stripeColor = Color.FromHex("#F08A5D");
        track.stripeLength = 3f;
        go.AddComponent<MeshRenderer>().sharedMaterial = Lit("track", Color.white);
        return spline;
    }

    static void Trees()
    {
        var tree = new MeshBuilder()
            .AddTube(Vector3.Zero, new Vector3(0f, 1.2f, 0f), 0.22f, 0.18f, Color.FromHex("#7A5234"), sides: 5)
            .AddCone(new Vector3(0f, 1f, 0f), new Vector3(0f, 3.6f, 0f), 1.3f, Color.FromHex("#2F8F4E"), sides: 7)
            .AddCone(new Vector3(0f, 2.2f, 0f), new Vector3(0f, 4.4f, 0f), 0.95f, Color.FromHex("#3BA55C"), sides: 7)
            .Build("tree");
        var material = Lit("tree", Color.white);
        // Rings inside and outside the loop, spaced by the golden angle so they never line up.
        for (int i = 0; i < 90; i++)
        {
            float a = i * 2.39996f;
            // One tree in three goes inside the loop: 30 inside and 60 outside.
            bool outside = i % 3 != 0;
            float scale = outside ? 1.25f + (i % 5) * 0.12f : 0.7f + (i % 4) * 0.08f;
            // A factor of 1 would be the track's own line. Outside trees get 1.28 to 1.58 and
            // inside ones 0.72 to 0.48, so a trunk stays nearly 12 units from that line even where
            // the ellipse is narrowest (0.28 * 42).
            float r = outside ? 1.28f + (i % 7) * 0.05f : 0.72f - (i % 5) * 0.06f;
            var go = new GameObject("Tree");
            go.transform.position = new Vector3(MathF.Cos(a) * 42f * r, -0.6f, MathF.Sin(a) * 70f * r);
            go.transform.rotation = Quat.Euler(0f, i * 47f, 0f);
            go.transform.localScale = new Vector3(scale);
            Show(go, tree, material);
        }
    }

    static void Coins(SplineComputer spline)
    {
        var coin = new MeshBuilder()
            .AddTube(new Vector3(-0.06f, 0f, 0f), new Vector3(0.06f, 0f, 0f), 0.42f, 0.42f, Color.white, sides: 12)
            .Build("coin");
        var gold = new Material("coin", Color.FromHex("#FFC933")) { emission = new Color(0.25f, 0.16f, 0f) };
        for (int i = 0; i < 24; i++)
        {
            // The 24 coins cover fractions 0.05 to 0.326, so the row runs through the gate at
            // 0.16.
            var sample = spline.Evaluate(0.05 + i * 0.012);
            var go = new GameObject("Coin");
            // The integer division groups the coins in fours: 0 to 3 lie on one side, 4 to 7 on
            // the other, and so on. 1.2 units sideways keeps them within the track's half width of
            // 2.5.
            go.transform.position = sample.position + sample.up * 0.9f + sample.right * ((i / 4 % 2 == 0 ? -1f : 1f) * 1.2f);
            go.transform.rotation = Quat.Euler(0f, i * 15f, 0f);
            Show(go, coin, gold);
            // The target is the coin's own start angle plus 360, so each loop is exactly one turn
            // and restarts without a jump; coin 3 goes from 45 to 405. FastBeyond360 is needed, as
            // the shortest way between those angles is no turn at all.
            go.transform.DoRotate(new Vector3(0f, 360f + i * 15f, 0f), 1.6f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
        }
    }

    static void Gate(SplineComputer spline, double percent)
    {
        var sample = spline.Evaluate(percent);
        var root = new GameObject("Gate");
        // Facing along the track makes the root's local X run across it, which the offsets of the
        // posts, beam and glass rely on.
        root.transform.SetPositionAndRotation(sample.position, Quat.LookRotation(sample.forward, Vec3.up));
        var post = new MeshBuilder().AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), Color.white).Build("gate post");
        var postMaterial = Lit("gate post", Color.FromHex("#5B6CF0"));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var p = new GameObject("Post", root.transform);
            // Post centres are 2.9 units out. With a post 0.4 wide, the inner face is at 2.7,
            // leaving 0.2 beside the track's edge.
            p.transform.localPosition = new Vector3(side * (TrackWidth * 0.5f + 0.4f), 0f, 0f);
            Show(p, post, postMaterial);
        }
        var beam = new GameObject("Beam", root.transform);
        beam.transform.localPosition = new Vector3(0f, 3.2f, 0f);
        // 6.6 units wide, so it reaches 0.2 past the outer face of each post at 3.1.
        Show(beam, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(TrackWidth + 1.6f, 0.45f, 0.45f), Color.white).Build("gate beam"), postMaterial);
        var glass = new GameObject("Glass", root.transform);
        glass.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var glassMaterial = new Material("gate glass", new Color(0.45f, 0.85f, 1f, 0.3f)) { transparent = true, emission = new Color(0.1f, 0.2f, 0.3f) };
        // 5.4 units wide, which just fills the gap between the inner faces of the posts.
        Show(glass, new MeshBuilder().AddBox(Vector3.Zero, new Vector3(TrackWidth + 0.4f, 3f, 0.08f), Color.white).Build("gate glass"), glassMaterial);
    }

    static void Fountain(SplineComputer spline, double percent, float sideways)
    {
        var sample = spline.Evaluate(percent);
        var go = new GameObject("Fountain");
        // The turn of -90 degrees about X points the object's forward axis straight up, so the
        // sparks rise.
        go.transform.SetPositionAndRotation(sample.position + sample.right * sideways, Quat.Euler(-90f, 0f, 0f));
        var sparks = go.AddComponent<ParticleEffect>();
        sparks.maxParticles = 200;
        // A burst at each loop over a steady spray, so the sparks spread out in height.
        sparks.burstCount = 40;
        // A particle lives 1.3 s, less than the 1.5 s loop, so two bursts never overlap: about 40
        // + 45 * 1.3 = 99 are alive at most, well under the limit of 200.
        sparks.emissionRate = 45f;
        sparks.duration = 1.5f;
        sparks.loop = true;
        sparks.lifetime = 1.3f;
        sparks.startSpeed = 7.5f;
        sparks.spread = 28f;
        sparks.gravity = new Vector3(0f, -9.81f, 0f);
        sparks.startSize = 0.5f;
        sparks.endSize = 0.12f;
        sparks.startColor = Color.FromHex("#FFE066");
        sparks.endColor = new Color(1f, 0.35f, 0.15f, 0f);
        var pedestal = new MeshBuilder().AddTube(Vector3.Zero, new Vector3(0f, 0.5f, 0f), 0.7f, 0.55f, Color.white, sides: 8).Build("pedestal");
        var stand = new GameObject("Pedestal");
        // Placed on its own and not under the fountain, whose upward tilt it would inherit. It is
        // 0.5 high and starts 0.6 down, so its top ends 0.1 below the spray.
        stand.transform.position = sample.position + sample.right * sideways - new Vector3(0f, 0.6f, 0f);
        Show(stand, pedestal, Lit("stone", Color.FromHex("#B9B3C9")));
    }

    static void Spider(SplineComputer spline, double percent)
    {
        var look = SpiderLook.ForLevel(11);
        var root = new GameObject("Spider");
        var follower = root.AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followSpeed = Speed;
        follower.wrapMode = SplineWrapMode.Loop;
        follower.percent = percent;

        var body = new GameObject("Body", root.transform);
        // The legs and the trail hang from the body and take this scale; the label hangs from the
        // unscaled root and does not.
        body.transform.localScale = new Vector3(look.Size * 1.6f);
        var renderer = Show(body, SpiderMeshes.Body(look), Lit("spider", Color.white));
        renderer.castsBlobShadow = true;
        renderer.blobShadowRadius = 0.75f;
        Legs(body.transform, look);

        var tail = new GameObject("Trail", body.transform);
        tail.transform.localPosition = new Vector3(0f, 0.45f, -0.9f);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.time = 0.45f;
        trail.startWidth = 0.4f;
        trail.endWidth = 0f;
        trail.startColor = new Color(0.6f, 0.95f, 1f, 0.55f);
        trail.endColor = new Color(0.6f, 0.95f, 1f, 0f);
        trail.minVertexDistance = 0.25f;

        var label = new GameObject("Label", root.transform);
        // The root is not scaled, so the body's factor of 1.6 is repeated here to keep the label
        // above it. Change both together.
        label.transform.localPosition = new Vector3(0f, look.Size * 1.6f + 0.7f, 0f);
        var text = label.AddComponent<TextMesh>();
        // Levels count from 0 in the code and from 1 on screen, so 11 reads "Lv 12", the same as
        // the fixed text in the demo's UI.
        text.text = $"Lv {look.Level + 1}";
        text.fontSize = 10;
        text.characterSize = 0.06f;
        text.color = Color.white;
        text.outline = true;
        text.outlineColor = Color.FromHex("#26224A");
    }

    /// <summary>Eight legs in two segments each: a thigh up and out to the knee, a shin down to the ground.</summary>
    static void Legs(Transform body, SpiderLook look)
    {
        var legColour = look.Body * 0.7f;
        // The multiplication that darkens the colour is followed by a reset of alpha, so the legs
        // stay opaque.
        legColour.a = 1f;
        var material = Lit("spider legs", legColour);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                // Fans the four legs of a side at about 36, 12, -12 and -36 degrees from straight
                // out, the first pointing forward and the last back.
                float spread = (i - 1.5f) * 0.42f;
                var hip = new Vector3(side * 0.12f, 0.34f, 0.12f - i * 0.07f);
                var outward = new Vector3(side * MathF.Cos(spread), 0f, -MathF.Sin(spread));
                var knee = hip + outward * 0.42f + new Vector3(0f, 0.3f, 0f);
                var foot = hip + outward * 0.85f;
                // The foot starts from the hip's height of 0.34, so it is dropped to the body's
                // base. The knee stays at 0.64, which gives the bent shape.
                foot.Y = 0f;
                Segment(body, "Thigh", SpiderMeshes.UpperLeg, material, hip, knee);
                Segment(body, "Shin", SpiderMeshes.LowerLeg, material, knee, foot);
            }
        }
    }

    /// <summary>A leg mesh (along +X, length 1) placed from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static void Segment(Transform parent, string name, Mesh mesh, Material material, Vector3 from, Vector3 to)
    {
        var go = new GameObject(name, parent);
        var along = to - from;
        // +X turns to +Z (yaw -90), then +Z turns along the segment.
        go.transform.localRotation = Quat.LookRotation(along, Vec3.up) * Quat.Euler(0f, -90f, 0f);
        go.transform.localPosition = from;
        // The mesh is 1 long, so its X scale is the segment's length: about 0.52 for a thigh and
        // 0.77 for a shin. Y and Z only set the thickness.
        go.transform.localScale = new Vector3(along.Length(), 1.6f, 1.6f);
        Show(go, mesh, material);
    }

    static void CameraRig(SplineComputer spline, double spiderPercent)
    {
        var rig = new GameObject("Camera rig");
        var follower = rig.AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.followSpeed = Speed;
        follower.wrapMode = SplineWrapMode.Loop;
        double behind = 7.0 / spline.length;
        // Puts the rig 7 units behind the spider, wrapping past the loop's start when the result
        // would be negative. On a 350 unit loop 0.03 becomes 0.01; on a 200 unit loop it would be
        // -0.005 and becomes 0.995.
        follower.percent = spiderPercent >= behind ? spiderPercent - behind : spiderPercent - behind + 1.0;

        var go = new GameObject("Main Camera", rig.transform) { tag = Camera.MainCameraTag };
        // Sits 5 units behind the rig, so about 12 behind the spider in all.
        go.transform.localPosition = new Vector3(0f, 5.5f, -5f);
        go.transform.localRotation = Quat.Euler(18f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 220f;
        go.AddComponent<AudioListener>();
    }
}
