using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// UI drawing primitives in raylib pixels (top-left origin; convert canvas rectangles with
/// <see cref="CanvasScaler"/>): rounded panels, images with fills, buttons, outlined text.
/// Draw after <see cref="LitShader.EndScene"/>.
/// </summary>
public sealed class UiPainter(TextRenderer text)
{
    const int CornerSegments = 6;

    public TextRenderer Text { get; } = text;

    public static void Panel(RlRect rect, float cornerRadius, RlColor colour) =>
        DrawRectangleRounded(rect, Roundness(rect, cornerRadius), CornerSegments, colour);

    public static void PanelOutline(RlRect rect, float cornerRadius, float thickness, RlColor colour) =>
        DrawRectangleRoundedLinesEx(rect, Roundness(rect, cornerRadius), CornerSegments, thickness, colour);

    /// <summary>
    /// An image (or, with no texture, a plain tinted rectangle) showing the region the fill leaves.
    /// </summary>
    public static void Image(RlTexture? texture, RlRect dest, RlColor tint, ImageFill fill)
    {
        var tex = texture ?? WhiteTexture();
        var source = new RlRect(0, 0, tex.Width, tex.Height);
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                var (d, s) = FillGeometry.Linear(dest, source, fill);
                if (d.Width > 0 && d.Height > 0)
                    DrawTexturePro(tex, s, d, Vector2.Zero, 0f, tint);
                break;
            case FillMethod.Radial360:
                DrawRadial(tex, dest, tint, fill);
                break;
            default:
                DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, tint);
                break;
        }
    }

    /// <summary>A bar: a rounded track and a rounded fill from the left.</summary>
    public static void Bar(RlRect rect, float amount, RlColor track, RlColor fill)
    {
        float radius = rect.Height * 0.5f;
        Panel(rect, radius, track);
        float a = Math.Clamp(amount, 0f, 1f);
        if (a <= 0f)
            return;
        // Never narrower than its own height, so the rounded ends keep their shape.
        var filled = new RlRect(rect.X, rect.Y, MathF.Max(rect.Height, rect.Width * a), rect.Height);
        Panel(filled, radius, fill);
    }

    /// <summary>
    /// A button with a darker lip under its face; pressed, the face sinks onto the lip and darkens.
    /// </summary>
    public void Button(RlRect rect, float cornerRadius, RlColor face, string label, float textSize, RlColor textColour, bool pressed)
    {
        float lip = MathF.Max(2f, rect.Height * 0.08f);
        var faceRect = new RlRect(rect.X, rect.Y + (pressed ? lip : 0f), rect.Width, rect.Height - lip);
        Panel(new RlRect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip), cornerRadius, Shade(face, 0.6f));
        Panel(faceRect, cornerRadius, pressed ? Shade(face, 0.85f) : face);
        var centre = new Vector2(faceRect.X + faceRect.Width * 0.5f, faceRect.Y + faceRect.Height * 0.5f);
        Text.DrawOutlinedCentered(label, centre, textSize, textColour, Shade(face, 0.35f), MathF.Max(1f, textSize * 0.06f));
    }

    /// <summary>Raylib's roundness is relative to the shorter side; the UI thinks in corner radii.</summary>
    internal static float Roundness(RlRect rect, float cornerRadius)
    {
        float shorter = MathF.Min(rect.Width, rect.Height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * cornerRadius / shorter, 0f, 1f);
    }

    internal static RlColor Shade(RlColor c, float factor) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    static RlTexture WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    static void DrawRadial(RlTexture tex, RlRect dest, RlColor tint, ImageFill fill)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int count = FillGeometry.Radial(fill, fan);
        if (count < 3)
            return;
        Rlgl.CheckRenderBatchLimit((count - 2) * 3);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i < count - 1; i++)
        {
            var a = fan[0];
            var b = fan[i];
            var c = fan[i + 1];
            // Raylib culls 2D triangles that are clockwise in its y-down pixel space.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
                (b, c) = (c, b);
            Vertex(a, dest);
            Vertex(b, dest);
            Vertex(c, dest);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 unit, RlRect dest)
    {
        Rlgl.TexCoord2f(unit.X, unit.Y);
        Rlgl.Vertex2f(dest.X + unit.X * dest.Width, dest.Y + unit.Y * dest.Height);
    }
}
