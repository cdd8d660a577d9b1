namespace Skitter.Engine.Raylib;

/// <summary>Where a block of text goes, in raylib pixels (top-left origin), for UI texts and 3D labels.</summary>
internal static class TextPlacement
{
    /// <summary>
    /// The top-left corner of a <paramref name="textSize"/> block aligned in <paramref name="rect"/> by the
    /// engine's anchor (whose "upper" means the top of the screen).
    /// </summary>
    public static Vector2 InRect(RlRect rect, Vector2 textSize, TextAnchor alignment)
    {
        var f = Text.AlignmentFraction(alignment);
        return new Vector2(rect.X + (rect.Width - textSize.X) * f.X, rect.Y + (rect.Height - textSize.Y) * (1f - f.Y));
    }

    /// <summary>The top-left corner of a label whose <paramref name="anchor"/> point sits on <paramref name="pixel"/>.</summary>
    public static Vector2 AtAnchor(Vector2 pixel, Vector2 textSize, TextMeshAnchor anchor)
    {
        int i = (int)anchor;
        float fx = i % 3 * 0.5f;
        float fy = i / 3 * 0.5f;
        return pixel - textSize * new Vector2(fx, fy);
    }

    /// <summary>
    /// Pixel height of something <paramref name="worldHeight"/> tall at <paramref name="viewDepth"/> in
    /// front of a camera whose projection's y scale is <paramref name="projectionYScale"/>.
    /// </summary>
    public static float PixelHeight(float worldHeight, float viewDepth, float projectionYScale, float screenHeight) =>
        viewDepth <= 1e-4f ? 0f : worldHeight * projectionYScale * screenHeight * 0.5f / viewDepth;
}
