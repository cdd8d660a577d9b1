namespace Skitter.Engine.Raylib;

public sealed partial class SceneRenderer
{
    /// <summary>Font size a label with <see cref="TextMesh.fontSize"/> 0 gets.</summary>
    public const int DefaultLabelFontSize = 10;

    const float MinLabelPixels = 6f, MaxLabelPixels = 240f;

    // Room made with the renderer: the first screen with a panel (the end of a level) must not grow them in play.
    readonly List<Graphic> uiGraphics = new(512);
    readonly List<RlRect> panels = new(32);
    LabelDraw[] labelDraws = new LabelDraw[64];
    // Made with the renderer: a lambda in place is made the first frame with a label, in play on some courses.
    readonly Comparison<LabelDraw> nearestFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// 3D labels after the scene and before the UI: a label is <c>fontSize * characterSize</c> world units tall
    /// (times its vertical scale) and shrinks with distance, on a dark plate (which stands in for <see cref="TextMesh.outline"/>). <see cref="LabelVisibility"/> decides
    /// which show and how strongly; the nearest are drawn last, over the farther ones, and the scene's depth
    /// buffer hides them behind whatever stands nearer.
    /// </summary>
    void DrawLabels(RenderRegistry registry, Camera camera, in CameraMatrices matrices, int width, int height)
    {
        CollectPanels(width, height);
        int count = PlaceLabels(registry, camera, matrices, width, height);
        if (count == 0)
            return;
        var draws = labelDraws.AsSpan(0, count);
        // Nearest first to thin out the crowded, then drawn back to front.
        draws.Sort(nearestFirst);
        int kept = 0;
        for (int i = 0; i < draws.Length; i++)
        {
            bool crowded = false;
            for (int j = 0; j < kept && !crowded; j++)
                crowded = LabelVisibility.Crowded(draws[i].Plate, draws[j].Plate);
            if (!crowded)
                draws[kept++] = draws[i];
        }

        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableDepthTest();
        // Tested against the scene but never written: a plate must not punch holes in the labels behind it.
        Raylib_cs.Rlgl.DisableDepthMask();
        for (int i = kept - 1; i >= 0; i--)
            DrawLabel(draws[i], camera.nearClipPlane, matrices.Projection);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableDepthMask();
        Raylib_cs.Rlgl.DisableDepthTest();
    }

    int PlaceLabels(RenderRegistry registry, Camera camera, in CameraMatrices matrices, int width, int height)
    {
        int mask = camera.cullingMask;
        var screen = new Vector2(width, height);
        int count = 0;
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
            var textSize = text.Measure(label.text, size);
            var at = TextPlacement.AtAnchor(pixel, textSize, label.anchor);
            var plate = PlateAround(at, textSize, size);
            float opacity = LabelVisibility.Opacity(depth, camera.nearClipPlane, camera.farClipPlane, RenderSettings.FogVisibility(depth), UnderPanel(plate));
            if (opacity * label.color.a < 1f / 255f)
                continue;
            if (count == labelDraws.Length)
                Array.Resize(ref labelDraws, count * 2);
            labelDraws[count++] = new LabelDraw(label, plate, at, size, depth, opacity);
        }
        return count;
    }

    static RlRect PlateAround(Vector2 at, Vector2 textSize, float size)
    {
        float padX = size * 0.22f, padY = size * 0.04f;
        return new RlRect(at.X - padX, at.Y - padY, textSize.X + padX * 2f, textSize.Y + padY * 2f);
    }

    /// <summary>
    /// The label's 2D vertices are pinned to its depth-buffer value (z scaled away, then set), so the depth test
    /// hides the parts behind nearer meshes. raylib's 2D projection maps z = -d to depth d.
    /// </summary>
    void DrawLabel(in LabelDraw d, float near, in Matrix4x4 projection)
    {
        var label = d.Label;
        Raylib_cs.Rlgl.PushMatrix();
        Raylib_cs.Rlgl.Translatef(0f, 0f, -LabelVisibility.DrawDepth(d.Depth, near, projection));
        Raylib_cs.Rlgl.Scalef(1f, 1f, 0f);

        var plate = LabelVisibility.Plate;
        plate.a *= d.Opacity * label.color.a;
        UiPainter.Panel(d.Plate, d.Plate.Height * 0.35f, SceneLook.ToRl(plate));
        var colour = label.color;
        colour.a *= d.Opacity;
        // The plate already parts the text from the scene: an outline ring would draw the text nine times.
        text.Draw(label.text, d.At, d.Size, SceneLook.ToRl(colour));
        Raylib_cs.Rlgl.PopMatrix();
    }

    /// <summary>The screen rects of the UI's panels this frame (large, visible images), in raylib pixels.</summary>
    void CollectPanels(int width, int height)
    {
        panels.Clear();
        uiGraphics.Clear();
        Canvas.CollectDrawList(uiGraphics);
        float screenArea = (float)width * height;
        foreach (var g in uiGraphics)
        {
            if (g is not Image image)
                continue;
            var r = image.GetDrawRect();
            if (LabelVisibility.IsPanel(r.width * r.height, image.drawColor.a, screenArea))
                panels.Add(new RlRect(r.x, height - r.y - r.height, r.width, r.height));
        }
        uiGraphics.Clear();
    }

    bool UnderPanel(RlRect plate)
    {
        foreach (var panel in panels)
        {
            if (LabelVisibility.Overlap(plate, panel) > 0f)
                return true;
        }
        return false;
    }
}
