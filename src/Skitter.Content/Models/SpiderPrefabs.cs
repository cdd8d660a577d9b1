namespace Skitter.Content.Models;

/// <summary>
/// The spider model of each character level (0..29) as a template to copy: a root carrying the animator, the
/// leg motion and the <see cref="SpiderDetail"/> switch; the rig's bones, "Body" and eight legs "Leg L1".."Leg R4"
/// (hip, "Upper", "Knee", "Lower"); the whole spider as one skinned "Mesh" over those bones and a coarser
/// "Far Mesh" and "Distant Mesh"; and a "Label" with the two-digit level. Templates, meshes and materials are made once and shared
/// by all copies.
/// </summary>
public static class SpiderPrefabs
{
    const float HipX = 0.15f;
    const float HipY = 0.33f;
    const float FootY = 0.01f;

    // Per row, front to back: hip z, outward heading (degrees from the side towards +Z), thigh and shin
    // lengths and the thigh's rise, all at size 1. Front legs reach forward, back legs backward.
    static readonly float[] RowHipZ = [0.25f, 0.15f, 0.05f, -0.05f];
    static readonly float[] RowHeading = [60f, 25f, -12f, -42f];
    static readonly float[] RowThigh = [0.52f, 0.46f, 0.46f, 0.54f];
    static readonly float[] RowShin = [0.95f, 0.85f, 0.85f, 0.95f];
    static readonly float[] RowRise = [50f, 55f, 55f, 50f];

    /// <summary>Thorax and abdomen centres of the body mesh at size 1.</summary>
    static readonly Vector3 Thorax = new(0f, 0.35f, 0.1f);
    static readonly Vector3 Abdomen = new(0f, 0.42f, -0.45f);

    static readonly GameObject?[] templates = new GameObject?[SpiderLook.LevelCount];
    static readonly Lock gate = new();
    static readonly Lazy<InsectDataSheet> sheet = new(BuildSheet);
    static readonly Lazy<SPiderCanvusData> labelPositions = new(BuildLabelPositions);

    /// <summary>Names of the leg objects, index order of <see cref="SpiderLegMotion.hips"/>.</summary>
    public static readonly IReadOnlyList<string> LegNames =
        ["Leg L1", "Leg L2", "Leg L3", "Leg L4", "Leg R1", "Leg R2", "Leg R3", "Leg R4"];

    /// <summary>The model template of 0-based level <paramref name="level"/>.</summary>
    public static GameObject Template(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(level, SpiderLook.LevelCount);
        lock (gate)
        {
            return templates[level] ??= Build(SpiderLook.ForLevel(level));
        }
    }

    /// <summary>One record per level, level i wearing template i.</summary>
    public static InsectDataSheet Sheet => sheet.Value;

    /// <summary>The label's local position per level, above the body and rising with its size.</summary>
    public static SPiderCanvusData LabelPositions => labelPositions.Value;

    /// <summary>
    /// Vertices drawn for one spider of <paramref name="level"/> near the camera, beyond <see cref="SpiderDetail.FarDistance"/>
    /// (<paramref name="far"/>) or beyond <see cref="SpiderDetail.DistantDistance"/> (<paramref name="distant"/>).
    /// </summary>
    public static int VertexCount(int level, bool far = false, bool distant = false)
    {
        var detail = Template(level).GetComponent<SpiderDetail>()!;
        return (distant ? detail.distant : far ? detail.far : detail.near)?.sharedMesh?.vertexCount ?? 0;
    }

    /// <summary>Where a label sits over a spider of <paramref name="size"/>: clear of the spikes and crown.</summary>
    static Vector3 LabelPosition(float size) => new(0f, 1.05f * size + 0.3f, -0.1f * size);

    static GameObject Build(SpiderLook look)
    {
        float size = look.Size;
        var root = GameObject.Template($"Spider Lv {look.Level + 1}");
        var animator = root.AddComponent<Animator>();
        animator.controller = SpiderAnimation.Controller;

        var legColor = look.Body * 0.55f;
        legColor.a = 1f;
        // One material per look, white: the colours are in the merged mesh's vertices.
        var material = new Material($"spider {look.Level + 1}", Color.white);

        var body = new GameObject("Body", root.transform);
        body.transform.localScale = Vector3.One * size;

        var hips = new Transform?[SpiderLegMotion.LegCount];
        var knees = new Transform?[SpiderLegMotion.LegCount];
        var thighs = new Transform[SpiderLegMotion.LegCount];
        var shins = new Transform[SpiderLegMotion.LegCount];
        for (int i = 0; i < SpiderLegMotion.LegCount; i++)
        {
            (hips[i], knees[i], thighs[i], shins[i]) = BuildLeg(root.transform, i, size);
        }

        var motion = root.AddComponent<SpiderLegMotion>();
        motion.animator = animator;
        motion.body = body.transform;
        motion.hips = hips;
        motion.knees = knees;
        motion.torsoPivot = Thorax * size;
        motion.breathPivot = Abdomen * size;
        motion.size = size;

        var detail = root.AddComponent<SpiderDetail>();
        detail.near = Skin(root.transform, "Mesh", look, SpiderMeshes.Body(look), SpiderMeshes.UpperLeg, SpiderMeshes.LowerLeg, body.transform, thighs, shins, legColor, material);
        detail.far = Skin(root.transform, "Far Mesh", look, SpiderMeshes.FarBody(look), SpiderMeshes.FarUpperLeg, SpiderMeshes.LowerLeg, body.transform, thighs, shins, legColor, material);
        detail.distant = Skin(root.transform, "Distant Mesh", look, SpiderMeshes.DistantBody(look), SpiderMeshes.DistantLeg, SpiderMeshes.DistantLeg, body.transform, thighs, shins, legColor, material);
        detail.motion = motion;
        detail.walkPoses = motion.BakeWalkCycle(detail.far, SpiderDetail.WalkBuckets);
        detail.distantWalkPoses = motion.BakeWalkCycle(detail.distant, SpiderDetail.WalkBuckets);
        foreach (var hidden in (SkinnedMeshRenderer[])[detail.far, detail.distant])
        {
            hidden.enabled = false;
            hidden.GetComponent<MeshRenderer>()!.enabled = false;
        }

        BuildLabel(root.transform, look);
        return root;
    }

    /// <summary>
    /// The whole spider as one mesh skinned over the body, thigh and shin bones, so a spider costs one draw
    /// instead of seventeen; the template's filter shows the bind pose, each copy its own skinned output.
    /// </summary>
    static SkinnedMeshRenderer Skin(Transform root, string name, SpiderLook look, Mesh bodyMesh, Mesh thighMesh, Mesh shinMesh, Transform body, Transform[] thighs, Transform[] shins, Color legColor, Material material)
    {
        var parts = new List<SpiderPart> { new(body, bodyMesh, Color.white) };
        foreach (var thigh in thighs) parts.Add(new SpiderPart(thigh, thighMesh, legColor));
        foreach (var shin in shins) parts.Add(new SpiderPart(shin, shinMesh, legColor));
        var (mesh, weights) = SpiderMeshes.Merge($"spider {look.Level + 1} {name.ToLowerInvariant()}", root, parts);

        var go = new GameObject(name, root);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.castsBlobShadow = true;
        // The shadow the body cast when it was drawn on its own (its radius grew with the body's scale).
        renderer.blobShadowRadius = 0.8f * look.Size * look.Size;
        var skin = go.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        skin.rootBone = root;
        skin.bones = [.. parts.Select(p => p.Bone)];
        skin.BindToCurrentPose();
        skin.boneWeights = weights;
        return skin;
    }

    static (Transform Hip, Transform Knee, Transform Thigh, Transform Shin) BuildLeg(Transform root, int leg, float size)
    {
        int row = leg % 4;
        int side = SpiderLegMotion.Side(leg);
        float heading = RowHeading[row] * Mathf.Deg2Rad;
        float rise = RowRise[row] * Mathf.Deg2Rad;
        float thigh = RowThigh[row];
        float shin = RowShin[row];

        var outward = new Vector3(side * MathF.Cos(heading), 0f, MathF.Sin(heading));
        var along = outward * MathF.Cos(rise) + Vector3.UnitY * MathF.Sin(rise);
        var up = Vector3.Normalize(Vector3.UnitY - along * Vector3.Dot(Vector3.UnitY, along));

        var hip = new GameObject(LegNames[leg], root);
        hip.transform.localPosition = new Vector3(side * HipX, HipY, RowHipZ[row]) * size;
        // Local +X along the thigh, +Y up-ish, so the knee bends down about local Z on both sides.
        hip.transform.localRotation = Quat.LookRotation(Vector3.Cross(along, up), up);
        hip.transform.localScale = Vector3.One * size;
        var upper = Segment(hip.transform, "Upper", thigh);

        // Bend the shin down so the foot lands on the ground.
        float kneeHeight = HipY + thigh * MathF.Sin(rise) - FootY;
        float drop = MathF.Asin(Math.Clamp(kneeHeight / shin, -1f, 1f));
        var knee = new GameObject("Knee", hip.transform);
        knee.transform.localPosition = new Vector3(thigh, 0f, 0f);
        knee.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(rise + drop));
        var lower = Segment(knee.transform, "Lower", shin);
        return (hip.transform, knee.transform, upper, lower);
    }

    /// <summary>A segment's bone: its unit-length mesh stretched to <paramref name="length"/> along +X.</summary>
    static Transform Segment(Transform parent, string name, float length)
    {
        var segment = new GameObject(name, parent);
        segment.transform.localScale = new Vector3(length, 1f, 1f);
        return segment.transform;
    }

    static void BuildLabel(Transform root, SpiderLook look)
    {
        var label = new GameObject("Label", root);
        label.transform.localPosition = LabelPosition(look.Size);
        var container = new GameObject("Container", label.transform);
        var text = container.AddComponent<TextMesh>();
        text.fontSize = 32;
        text.characterSize = 0.022f;
        text.outline = true;
        var handler = label.AddComponent<HealthUIHandler>();
        handler._container = container;
        handler.levelTextCount = text;
        handler.SetLevel(look.Level + 1);
    }

    static InsectDataSheet BuildSheet()
    {
        var records = new InsectDataSheet.SpiderData[SpiderLook.LevelCount];
        for (int i = 0; i < records.Length; i++)
        {
            records[i] = new InsectDataSheet.SpiderData { insect = Template(i), level = (SpiderLevel)i };
        }
        return new InsectDataSheet { name = "Spiders", spiderDataSheets = records };
    }

    static SPiderCanvusData BuildLabelPositions()
    {
        var data = new SPiderCanvusData { name = "Spider labels" };
        for (int i = 0; i < SpiderLook.LevelCount; i++) data.canvasPosition.Add(LabelPosition(SpiderLook.ForLevel(i).Size));
        return data;
    }
}
