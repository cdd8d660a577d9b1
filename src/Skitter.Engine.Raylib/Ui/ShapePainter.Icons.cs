namespace Skitter.Engine.Raylib;

internal static partial class ShapePainter
{
    /// <summary>A disc in the colour with a darker rim, and the expression's eyes, brows and mouth in a dark shade of it.</summary>
    static void Face(SpriteShape shape, RlRect r, RlColor c)
    {
        float w = MathF.Min(r.Width, r.Height);
        var centre = Centre(r);
        var dark = UiPainter.Shade(c, 0.28f);
        dark.A = c.A;
        Ellipse(r, 1f, UiPainter.Shade(c, 0.75f));
        Ellipse(r, 0.88f, c);
        float eye = w * 0.075f;
        var leftEye = centre + new Vector2(-0.16f, -0.1f) * w;
        var rightEye = centre + new Vector2(0.16f, -0.1f) * w;
        float line = MathF.Max(2f, w * 0.06f);
        switch (shape)
        {
            case SpriteShape.CoolFace:
                // Sunglasses: two dark lenses and a bridge, then a side smile.
                UiPainter.Panel(new RlRect(leftEye.X - w * 0.14f, leftEye.Y - w * 0.08f, w * 0.26f, w * 0.17f), w * 0.06f, dark);
                UiPainter.Panel(new RlRect(rightEye.X - w * 0.12f, rightEye.Y - w * 0.08f, w * 0.26f, w * 0.17f), w * 0.06f, dark);
                DrawLineEx(leftEye, rightEye, line, dark);
                DrawCircleV(leftEye + new Vector2(-0.05f, -0.03f) * w, w * 0.025f, Lighter(c, 0.7f));
                Arc(centre + new Vector2(0.02f, 0.04f) * w, w * 0.22f, 30f, 140f, line, dark);
                return;
            case SpriteShape.Grin:
                DrawCircleV(leftEye, eye, dark);
                DrawCircleV(rightEye, eye, dark);
                var mouth = centre + new Vector2(0f, 0.06f) * w;
                DrawCircleSector(mouth, w * 0.27f, 0f, 180f, 24, dark);
                DrawRectangleRec(new RlRect(mouth.X - w * 0.2f, mouth.Y, w * 0.4f, w * 0.06f), new RlColor((byte)255, (byte)255, (byte)255, c.A));
                return;
        }
        DrawCircleV(leftEye, eye, dark);
        DrawCircleV(rightEye, eye, dark);
        if (shape == SpriteShape.Smiley)
        {
            Arc(centre + new Vector2(0f, 0.02f) * w, w * 0.24f, 25f, 155f, line, dark);
            return;
        }
        // Frowning and angry mouths curve the other way, lower down.
        Arc(centre + new Vector2(0f, 0.36f) * w, w * 0.2f, 215f, 325f, line, dark);
        if (shape == SpriteShape.AngryFace)
        {
            DrawLineEx(leftEye + new Vector2(-0.1f, -0.13f) * w, leftEye + new Vector2(0.09f, -0.05f) * w, line * 1.2f, dark);
            DrawLineEx(rightEye + new Vector2(0.1f, -0.13f) * w, rightEye + new Vector2(-0.09f, -0.05f) * w, line * 1.2f, dark);
        }
    }

    /// <summary>A thick arc from <paramref name="from"/> to <paramref name="to"/> degrees (0 right, 90 down), with round ends.</summary>
    static void Arc(Vector2 centre, float radius, float from, float to, float thickness, RlColor c)
    {
        DrawRing(centre, radius - thickness * 0.5f, radius + thickness * 0.5f, from, to, 24, c);
        foreach (float a in (ReadOnlySpan<float>)[from, to])
        {
            var (sin, cos) = MathF.SinCos(a * MathF.PI / 180f);
            DrawCircleV(centre + new Vector2(cos, sin) * radius, thickness * 0.5f, c);
        }
    }

    /// <summary>A fist with a raised thumb and a cuff, outlined in a darker shade so it reads on any bubble.</summary>
    static void ThumbsUp(RlRect r, RlColor c)
    {
        float w = MathF.Min(r.Width, r.Height);
        var outline = UiPainter.Shade(c, 0.45f);
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? w * 0.045f : 0f;
            var colour = pass == 0 ? outline : c;
            UiPainter.Panel(Grow(Part(r, 0.38f, 0.06f, 0.6f, 0.56f), grow), w * 0.11f, colour);  // thumb
            UiPainter.Panel(Grow(Part(r, 0.34f, 0.4f, 0.86f, 0.92f), grow), w * 0.12f, colour);  // fist
            UiPainter.Panel(Grow(Part(r, 0.12f, 0.44f, 0.3f, 0.94f), grow), w * 0.05f, colour);  // cuff
        }
        // Finger creases across the fist.
        float crease = MathF.Max(1.5f, w * 0.03f);
        for (int i = 1; i < 4; i++)
        {
            float v = 0.4f + i * 0.13f;
            DrawLineEx(At(r, 0.62f, v), At(r, 0.84f, v), crease, outline);
        }
    }
}
