namespace Skitter.Engine.Raylib;

/// <summary>
/// Draws every canvas of the current host, back to front, after the 3D scene: images as their sprite
/// shapes with fills, texts aligned in their rects at the canvas's scale, buttons with a lip that sinks
/// while pressed, masks as scissor rectangles. Engine rects (origin bottom left) are flipped to raylib's
/// top-left pixels here. Lists are reused, so a frame allocates nothing.
/// </summary>
internal sealed class CanvasRenderer(TextRenderer text, CanvasRenderer.PictureLookup pictures)
{
    /// <summary>The texture behind a texture sprite's name, when the backend has one.</summary>
    public delegate bool PictureLookup(string name, out RlTexture texture);

    readonly List<Canvas> canvases = [];
    readonly List<Graphic> graphics = [];
    float screenHeight;
    bool clipping;
    RlRect clip;

    public void Draw(int width, int height)
    {
        screenHeight = height;
        canvases.Clear();
        Canvas.CollectCanvases(canvases);
        foreach (var canvas in canvases)
        {
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            float scale = canvas.scaleFactor;
            foreach (var g in graphics)
            {
                switch (g)
                {
                    case Image image:
                        DrawImage(image, scale);
                        break;
                    case Text label:
                        DrawText(label, scale);
                        break;
                }
            }
        }
        SetClip(null);
        graphics.Clear();
        canvases.Clear();
    }

    RlRect ToRl(Rect r) => new(r.x, screenHeight - r.y - r.height, r.width, r.height);

    void DrawImage(Image image, float scale)
    {
        var colour = SceneLook.ToRl(image.drawColor);
        if (colour.A == 0)
            return;
        var shape = image.sprite?.shape ?? SpriteShape.Plain;
        float radius = (image.sprite?.cornerRadius ?? 0f) * scale;
        var whole = ToRl(image.GetDrawRect());
        RlRect? maskClip = image.TryGetClipRect(out var mask) ? ToRl(mask) : null;
        float rotation = shape == SpriteShape.Arrow ? RollDegrees(image.transform.rotation) : 0f;

        if (image.type == ImageType.Filled && image.fillMethod == Engine.FillMethod.Radial360)
        {
            SetClip(maskClip);
            DrawRadial(image, shape, whole, colour);
            return;
        }

        var rect = whole;
        if (image.type == ImageType.Filled)
        {
            var filled = ToRl(image.GetFilledRect());
            if (filled.Width <= 0f || filled.Height <= 0f)
                return;
            if (ShapePainter.FillsByCropping(shape))
                rect = filled;
            else
                maskClip = maskClip is RlRect m ? Intersect(m, filled) : filled;
        }
        SetClip(maskClip);

        if (shape == SpriteShape.Texture && image.sprite?.texture is { } name && pictures(name, out var texture))
        {
            // A filled picture is cut by the clip, not squeezed into the filled part.
            if (image.type == ImageType.Filled)
                maskClip = maskClip is RlRect m ? Intersect(m, ToRl(image.GetFilledRect())) : ToRl(image.GetFilledRect());
            SetClip(maskClip);
            DrawPicture(texture, whole, colour);
            return;
        }

        if (image.GetComponent<Button>() is { } control && ShapePainter.FillsByCropping(shape))
        {
            DrawButtonFace(rect, shape, radius, colour, control.isPressed);
            return;
        }
        ShapePainter.Draw(shape, rect, radius, colour, rotation);
    }

    void DrawRadial(Image image, SpriteShape shape, RlRect rect, RlColor colour)
    {
        var fill = EngineFill.Radial(image.fillAmount, image.fillOrigin, image.fillClockwise);
        if (fill.Amount <= 0f)
            return;
        if (!ShapePainter.IsRound(shape))
        {
            UiPainter.Image(null, rect, colour, fill);
            return;
        }
        float start = EngineFill.StartAngle(fill.Origin);
        float sweep = 360f * Math.Clamp(fill.Amount, 0f, 1f);
        float from = fill.Clockwise ? start : start - sweep;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        DrawCircleSector(centre, r, from, from + sweep, Math.Clamp((int)(r * 0.8f), 16, 72), colour);
    }

    /// <summary>A render texture (stored bottom-up, so flipped) in the rect; the rect already keeps its aspect when asked.</summary>
    static void DrawPicture(RlTexture texture, RlRect rect, RlColor tint) =>
        DrawTexturePro(texture, new RlRect(0, 0, texture.Width, -texture.Height), rect, Vector2.Zero, 0f, tint);

    /// <summary>A darker lip under the face; pressed, the face sinks onto it.</summary>
    static void DrawButtonFace(RlRect rect, SpriteShape shape, float radius, RlColor colour, bool pressed)
    {
        float lip = Lip(rect);
        var lipRect = new RlRect(rect.X, rect.Y + lip, rect.Width, rect.Height - lip);
        var face = new RlRect(rect.X, rect.Y + (pressed ? lip : 0f), rect.Width, rect.Height - lip);
        ShapePainter.Draw(shape, lipRect, radius, UiPainter.Shade(colour, 0.62f));
        ShapePainter.Draw(shape, face, radius, colour);
    }

    static float Lip(RlRect rect) => MathF.Max(2f, rect.Height * 0.08f);

    void DrawText(Text label, float scale)
    {
        if (string.IsNullOrEmpty(label.text))
            return;
        var colour = label.drawColor;
        var rl = SceneLook.ToRl(colour);
        if (rl.A == 0)
            return;
        float size = MathF.Max(1f, label.fontSize * scale);
        var rect = ToRl(label.GetScreenRect());
        SetClip(label.TryGetClipRect(out var mask) ? ToRl(mask) : null);

        // A label on a button rides with the button's face.
        // An invisible button (a screen-wide tap area) has no face to ride.
        if (label.GetComponentInParent<Button>() is { } control && control.targetGraphic is Image face && face.drawColor.a > 0f && ShapePainter.FillsByCropping(face.sprite?.shape ?? SpriteShape.Plain))
        {
            float lip = Lip(ToRl(face.GetDrawRect()));
            rect.Y += control.isPressed ? lip * 0.5f : -lip * 0.5f;
        }

        var at = TextPlacement.InRect(rect, text.Measure(label.text, size), label.alignment);
        if (label.outline)
        {
            var outline = label.outlineColor;
            outline.a *= colour.a;
            text.DrawOutlined(label.text, at, size, rl, SceneLook.ToRl(outline), MathF.Max(1f, label.outlineWidth * scale));
        }
        else
        {
            text.Draw(label.text, at, size, rl);
        }
    }

    void SetClip(RlRect? wanted)
    {
        if (wanted is not RlRect w)
        {
            if (clipping)
                EndScissorMode();
            clipping = false;
            return;
        }
        if (clipping && w.X == clip.X && w.Y == clip.Y && w.Width == clip.Width && w.Height == clip.Height)
            return;
        clipping = true;
        clip = w;
        int x0 = (int)MathF.Floor(w.X), y0 = (int)MathF.Floor(w.Y);
        int x1 = (int)MathF.Ceiling(w.X + w.Width), y1 = (int)MathF.Ceiling(w.Y + w.Height);
        // BeginScissorMode flushes the batch itself.
        BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static RlRect Intersect(RlRect a, RlRect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new RlRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>The turn about the view axis, counter-clockwise on screen, in degrees.</summary>
    static float RollDegrees(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
