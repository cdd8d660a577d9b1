namespace Skitter.Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>Font size a label with <see cref="TextMesh.fontSize"/> 0 gets.</summary>
    public const int DefaultLabelFontSize = 10;

    const float MinLabelPixels = 6f, MaxLabelPixels = 240f;

    /// <summary>
    /// 3D labels, on top of the scene: a label is <c>fontSize * characterSize</c> world units tall (times its
    /// vertical scale), shrinks with distance, fades with the fog and is skipped behind the camera.
    /// </summary>
    void DrawLabels(RenderRegistry registry, Camera camera, in CameraMatrices matrices, int width, int height)
    {
        int mask = camera.cullingMask;
        var screen = new Vector2(width, height);
        foreach (var label in registry.Texts.AsSpan())
        {
            if (!label.isActiveAndEnabled || string.IsNullOrEmpty(label.text) || (mask & (1 << (label.gameObject.layer & 31))) == 0)
                continue;
            var t = label.transform;
            var position = t.position;
            float depth = Vector3.Dot(position - matrices.Position, matrices.Forward);
            if (depth < camera.nearClipPlane || depth > camera.farClipPlane)
                continue;
            if (!matrices.WorldToScreen(position, screen, out var pixel))
                continue;
            int points = label.fontSize > 0 ? label.fontSize : DefaultLabelFontSize;
            float worldHeight = points * label.characterSize * MathF.Abs(t.lossyScale.Y);
            float size = TextPlacement.PixelHeight(worldHeight, depth, matrices.Projection.M22, height);
            if (size < MinLabelPixels)
                continue;
            size = MathF.Min(size, MaxLabelPixels);

            var colour = label.color;
            float seen = RenderSettings.FogVisibility(depth);
            colour.a *= seen;
            var rl = SceneLook.ToRl(colour);
            if (rl.A == 0)
                continue;
            var at = TextPlacement.AtAnchor(pixel, text.Measure(label.text, size), label.anchor);
            if (label.outline)
            {
                var outline = label.outlineColor;
                outline.a *= seen;
                text.DrawOutlined(label.text, at, size, rl, SceneLook.ToRl(outline), MathF.Max(1f, size * 0.07f));
            }
            else
            {
                text.Draw(label.text, at, size, rl);
            }
        }
    }
}
