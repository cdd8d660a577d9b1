/*
 * Keeps one Material per look, created when the class is first used and handed by TrackPrefabs to
 * the renderers of its models. The fields are readonly, but the materials themselves can be
 * changed, so setting a property on one shows on everything that shares it.
 */
namespace Skitter.Content.Prefabs;

/// <summary>The track prefabs' shared materials: white where the vertex colours carry the look, tinted where the operation does.</summary>
public static class TrackMaterials
{
    /// <summary>
    /// White leaves the mesh's own colours as they are, so the log, hurdle block, fence and saw
    /// housing can share this one material.
    /// </summary>
    public static readonly Material Props = new("Track props", Color.white);

    /// <summary>Polished steel with a cool shine.</summary>
    public static readonly Material Blade = new("Sword blade", Color.white) { emission = new Color(0.25f, 0.35f, 0.5f) };

    public static readonly Material Hilt = new("Sword hilt", Color.white) { emission = new Color(0.3f, 0.22f, 0.05f) };

    /// <summary>
    /// The disc mesh is plain white, so the gold comes from this tint; its alpha of 0.45 lets the
    /// ground show through.
    /// </summary>
    public static readonly Material Glow = new("Sword glow", new Color(1f, 0.85f, 0.3f, 0.45f)) { transparent = true, unlit = true, emission = new Color(0.9f, 0.7f, 0.2f) };

    /// <summary>Gates that grow the ring.</summary>
    public static readonly Material GoodPanel = new("Gate panel, good", new Color(0.24f, 0.86f, 0.52f, 0.42f)) { transparent = true, emission = new Color(0.05f, 0.3f, 0.12f) };

    public static readonly Material GoodFrame = new("Gate frame, good", Color.FromHex("#2FBF71"));

    /// <summary>Gates that shrink it.</summary>
    public static readonly Material BadPanel = new("Gate panel, bad", new Color(1f, 0.35f, 0.37f, 0.42f)) { transparent = true, emission = new Color(0.35f, 0.05f, 0.05f) };

    public static readonly Material BadFrame = new("Gate frame, bad", Color.FromHex("#E8464B"));

    public static readonly Material SwordPanel = new("Sword gate panel", new Color(0.24f, 0.55f, 1f, 0.42f)) { transparent = true, emission = new Color(0.05f, 0.15f, 0.4f) };

    public static readonly Material SwordFrame = new("Sword gate frame", Color.FromHex("#FFC933"));

    /// <summary>
    /// The stripe mesh is white too, so its red and its alpha of 0.35 come from here.
    /// </summary>
    public static readonly Material Danger = new("Danger stripe", new Color(1f, 0.3f, 0.3f, 0.35f)) { transparent = true, unlit = true };
}
