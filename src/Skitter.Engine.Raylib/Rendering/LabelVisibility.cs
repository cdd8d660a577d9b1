namespace Skitter.Engine.Raylib;

/// <summary>
/// The rule for 3D labels, in numbers the renderer and the tests share: a label shows only in front of the
/// camera, fades out with view depth between <see cref="FadeStart"/> and <see cref="FadeEnd"/> and dims in fog,
/// never under a UI panel, not over most of a nearer label, and only where nothing nearer stands in front of it
/// (the depth test <see cref="ShowsOver"/> spells out).
/// </summary>
internal static class LabelVisibility
{
    /// <summary>View depths, in world units, over which a label fades out: far labels crowd the horizon.</summary>
    public const float FadeStart = 22f, FadeEnd = 34f;

    /// <summary>A label is depth-tested this much nearer than it floats, so the body it names never hides it.</summary>
    public const float DepthBias = 0.6f;

    /// <summary>An image covering this share of the screen, visibly, is a panel: labels stay out from under it.</summary>
    public const float PanelShare = 0.12f;

    const float PanelAlpha = 0.2f;

    /// <summary>The plate behind every label: dark enough that red and green numbers read over any level's colours.</summary>
    public static readonly Color Plate = new(0.05f, 0.06f, 0.09f, 0.88f);

    /// <summary>A farther label hidden when this share of its plate lies under a nearer one's.</summary>
    public const float CrowdedShare = 0.35f;

    /// <summary>How opaque a label at view <paramref name="depth"/> is drawn, 0 when not at all.</summary>
    public static float Opacity(float depth, float near, float far, float fogVisibility, bool underPanel)
    {
        if (underPanel || depth < near || depth > far)
            return 0f;
        float fade = 1f - Math.Clamp((depth - FadeStart) / (FadeEnd - FadeStart), 0f, 1f);
        // Fog only dims a label by half: it names what the player is about to meet.
        return fade * (0.5f + 0.5f * Math.Clamp(fogVisibility, 0f, 1f));
    }

    /// <summary>The depth-buffer value (0 near to 1 far) of a surface at <paramref name="viewDepth"/>, for a row-vector OpenGL projection.</summary>
    public static float WindowDepth(float viewDepth, in Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(0f, 0f, viewDepth, 1f), projection);
        return Math.Clamp(clip.Z / clip.W * 0.5f + 0.5f, 0f, 1f);
    }

    /// <summary>The depth-buffer value a label at view <paramref name="depth"/> is drawn at: <see cref="DepthBias"/> nearer, never before the near plane.</summary>
    public static float DrawDepth(float depth, float near, in Matrix4x4 projection) =>
        WindowDepth(MathF.Max(depth - DepthBias, near), projection);

    /// <summary>
    /// Whether a label at <paramref name="labelDepth"/> shows on a pixel whose nearest surface is at
    /// <paramref name="surfaceDepth"/>: the depth test (less or equal) the renderer draws labels with.
    /// </summary>
    public static bool ShowsOver(float labelDepth, float surfaceDepth, float near, in Matrix4x4 projection) =>
        DrawDepth(labelDepth, near, projection) <= WindowDepth(surfaceDepth, projection);

    /// <summary>Whether an image of this <paramref name="area"/> (pixels) and alpha counts as a panel on a screen of <paramref name="screenArea"/>.</summary>
    public static bool IsPanel(float area, float alpha, float screenArea) =>
        alpha >= PanelAlpha && area >= PanelShare * screenArea;

    /// <summary>Whether <paramref name="farther"/> is crowded out by <paramref name="nearer"/>: enough of it lies under the nearer plate.</summary>
    public static bool Crowded(RlRect farther, RlRect nearer)
    {
        float area = farther.Width * farther.Height;
        return area > 0f && Overlap(farther, nearer) >= CrowdedShare * area;
    }

    /// <summary>The area two rects share, 0 when apart.</summary>
    public static float Overlap(RlRect a, RlRect b)
    {
        float w = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
