namespace Skitter.Content.Models;

/// <summary>
/// The spider model of each character level (0..29) as a template to copy: a root carrying the animator and
/// the leg motion, a "Body" mesh, eight legs "Leg L1".."Leg R4" (hip, "Upper", "Knee", "Lower") and a
/// "Label" with the two-digit level. Templates, meshes and materials are made once and shared by all copies.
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

    /// <summary>Vertices drawn for one spider of <paramref name="level"/>: the body and all sixteen leg segments.</summary>
    public static int VertexCount(int level)
    {
        int total = 0;
        foreach (var filter in Template(level).GetComponentsInChildren<MeshFilter>(true)) total += filter.sharedMesh?.vertexCount ?? 0;
        return total;
    }

    /// <summary>Where a label sits over a spider of <paramref name="size"/>: clear of the spikes and crown.</summary>
    static Vector3 LabelPosition(float size) => new(0f, 1.05f * size + 0.3f, -0.1f * size);

    static GameObject Build(SpiderLook look)
    {
        float size = look.Size;
        var root = GameObject.Template($"Spider Lv {look.Level + 1}");
        var animator = root.AddComponent<Animator>();
        animator.controller = SpiderAnimation.Controller;

        var bodyMaterial = new Material($"spider body {look.Level + 1}", Color.white);
        var legColor = look.Body * 0.55f;
        legColor.a = 1f;
        var legMaterial = new Material($"spider legs {look.Level + 1}", legColor);

        var body = new GameObject("Body", root.transform);
        body.transform.localScale = Vector3.One * size;
        body.AddComponent<MeshFilter>().sharedMesh = SpiderMeshes.Body(look);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.sharedMaterial = bodyMaterial;
        bodyRenderer.castsBlobShadow = true;
        bodyRenderer.blobShadowRadius = 0.8f * size;

        var hips = new Transform?[SpiderLegMotion.LegCount];
        var knees = new Transform?[SpiderLegMotion.LegCount];
        for (int i = 0; i < SpiderLegMotion.LegCount; i++)
        {
            (hips[i], knees[i]) = BuildLeg(root.transform, i, size, legMaterial);
        }

        var motion = root.AddComponent<SpiderLegMotion>();
        motion.animator = animator;
        motion.body = body.transform;
        motion.hips = hips;
        motion.knees = knees;
        motion.torsoPivot = Thorax * size;
        motion.breathPivot = Abdomen * size;
        motion.size = size;

        BuildLabel(root.transform, look);
        return root;
    }

    static (Transform Hip, Transform Knee) BuildLeg(Transform root, int leg, float size, Material material)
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
        Segment(hip.transform, "Upper", thigh, SpiderMeshes.UpperLeg, material);

        // Bend the shin down so the foot lands on the ground.
        float kneeHeight = HipY + thigh * MathF.Sin(rise) - FootY;
        float drop = MathF.Asin(Math.Clamp(kneeHeight / shin, -1f, 1f));
        var knee = new GameObject("Knee", hip.transform);
        knee.transform.localPosition = new Vector3(thigh, 0f, 0f);
        knee.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(rise + drop));
        Segment(knee.transform, "Lower", shin, SpiderMeshes.LowerLeg, material);
        return (hip.transform, knee.transform);
    }

    static void Segment(Transform parent, string name, float length, Mesh mesh, Material material)
    {
        var segment = new GameObject(name, parent);
        segment.transform.localScale = new Vector3(length, 1f, 1f);
        segment.AddComponent<MeshFilter>().sharedMesh = mesh;
        segment.AddComponent<MeshRenderer>().sharedMaterial = material;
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
