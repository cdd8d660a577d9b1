/*
 * Each shape is built from fractions of its target rectangle, so one recipe serves any size. Draw
 * is the entry point: it rejects rectangles and colours that would show nothing, then picks one
 * routine per shape. Those routines turn fractions into pixels through At, Part and Centre, and
 * paint back to front, so the order of calls inside them decides what stays visible. No state is
 * kept between calls; rounded parts go through UiPainter.Panel and free-form ones through
 * Triangle, which settles the winding.
 */
namespace Skitter.Engine.Raylib;

/// <summary>
/// Draws the engine's procedural sprite shapes into raylib pixel rectangles, in the image's colour (a
/// coin is as gold as the content makes it). Outlines and inner details are shades of that colour.
/// </summary>
internal static partial class ShapePainter
{
    /// <summary>
    /// Only RoundedRect uses the corner radius and only Arrow the rotation; the other shapes ignore
    /// both.
    /// </summary>
    public static void Draw(SpriteShape shape, RlRect r, float cornerRadius, RlColor c, float rotationDegrees = 0f)
    {
        if (r.Width <= 0f || r.Height <= 0f || c.A == 0)
            return;
        switch (shape)
        {
            case SpriteShape.RoundedRect:
                UiPainter.Panel(r, cornerRadius, c);
                break;
            // Half the shorter side is the largest radius Panel can show, so the ends become full
            // half circles.
            case SpriteShape.Bar:
                UiPainter.Panel(r, MathF.Min(r.Width, r.Height) * 0.5f, c);
                break;
            case SpriteShape.Circle:
                Ellipse(r, 1f, c);
                break;
            case SpriteShape.Coin:
                Coin(r, c);
                break;
            case SpriteShape.Lock:
                Lock(r, c);
                break;
            case SpriteShape.Tick:
                Tick(r, c);
                break;
            case SpriteShape.Hand:
                Hand(r, c);
                break;
            case SpriteShape.Arrow:
                Arrow(r, c, rotationDegrees);
                break;
            case SpriteShape.Star:
                Star(r, c);
                break;
            case SpriteShape.Heart:
                Heart(r, c);
                break;
            case SpriteShape.ThumbsUp:
                ThumbsUp(r, c);
                break;
            case SpriteShape.Smiley or SpriteShape.Frown or SpriteShape.AngryFace or SpriteShape.CoolFace or SpriteShape.Grin:
                Face(shape, r, c);
                break;
            default:
                // Plain, and textures until the backend loads pictures.
                DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>Shapes whose linear fill is the shape redrawn in the cropped rect (rounded ends stay round).</summary>
    public static bool FillsByCropping(SpriteShape shape) =>
        shape is SpriteShape.Plain or SpriteShape.RoundedRect or SpriteShape.Bar or SpriteShape.Texture;

    /// <summary>Shapes whose radial fill is a pie of a circle rather than a sweep across the square.</summary>
    public static bool IsRound(SpriteShape shape) =>
        shape is SpriteShape.Circle or SpriteShape.Coin or SpriteShape.Smiley or SpriteShape.Frown or SpriteShape.AngryFace or SpriteShape.CoolFace or SpriteShape.Grin;

    static Vector2 Centre(RlRect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>
    /// Fractions run from 0,0 at the top left to 1,1 at the bottom right, so a larger v is lower on
    /// screen.
    /// </summary>
    static Vector2 At(RlRect r, float u, float v) => new(r.X + r.Width * u, r.Y + r.Height * v);

    /// <summary>
    /// Takes two corners as fractions, not a corner and a size: v from 0.45 to 0.97 in a rectangle
    /// 200 high starts 90 down and is 104 high.
    /// </summary>
    static RlRect Part(RlRect r, float u0, float v0, float u1, float v1) =>
        new(r.X + r.Width * u0, r.Y + r.Height * v0, r.Width * (u1 - u0), r.Height * (v1 - v0));

    static void Ellipse(RlRect r, float scale, RlColor c)
    {
        var centre = Centre(r);
        float rx = r.Width * 0.5f * scale, ry = r.Height * 0.5f * scale;
        // Radii less than half a pixel apart count as a circle, which keeps its fractional centre;
        // DrawEllipse takes whole-pixel centres, hence the rounding.
        if (MathF.Abs(rx - ry) < 0.5f)
            DrawCircleSector(centre, rx, 0f, 360f, Segments(rx), c);
        else
            DrawEllipse((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y), rx, ry, c);
    }

    /// <summary>
    /// Larger circles get more segments, within limits: radius 10 gives 16, 50 gives 40 and 100
    /// gives 72.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.8f), 16, 72);

    static void Coin(RlRect r, RlColor c)
    {
        // The darker disc goes first at full size; the face at 0.82 then covers all but a rim.
        Ellipse(r, 1f, UiPainter.Shade(c, 0.72f));
        Ellipse(r, 0.82f, c);
        var centre = Centre(r);
        float radius = MathF.Min(r.Width, r.Height) * 0.5f;
        DrawRing(centre, radius * 0.5f, radius * 0.6f, 0f, 360f, Segments(radius), UiPainter.Shade(c, 0.8f));
        // A glint at the upper left makes it read as metal.
        DrawCircleV(centre + new Vector2(-0.38f, -0.38f) * radius, radius * 0.12f, Lighter(c, 0.6f));
    }

    static void Lock(RlRect r, RlColor c)
    {
        var shackleCentre = At(r, 0.5f, 0.45f);
        float w = MathF.Min(r.Width, r.Height);
        // Angles run clockwise from the right on screen, so 180 to 360 is the upper half. Its
        // centre lies on the body's top edge.
        DrawRing(shackleCentre, w * 0.2f, w * 0.31f, 180f, 360f, 24, UiPainter.Shade(c, 0.8f));
        // Short legs carry the shackle down behind the body. In a 100-pixel square the left leg
        // spans x 19 to 30 while the body's rounded corner curves from 14 to 24, so the leg fills
        // the notch there.
        var sides = new RlRect(shackleCentre.X - w * 0.31f, shackleCentre.Y, w * 0.11f, r.Height * 0.05f);
        DrawRectangleRec(sides, UiPainter.Shade(c, 0.8f));
        DrawRectangleRec(new RlRect(shackleCentre.X + w * 0.2f, shackleCentre.Y, w * 0.11f, r.Height * 0.05f), UiPainter.Shade(c, 0.8f));
        var body = Part(r, 0.14f, 0.45f, 0.86f, 0.97f);
        UiPainter.Panel(body, w * 0.1f, c);
        var dark = UiPainter.Shade(c, 0.4f);
        DrawCircleV(At(r, 0.5f, 0.65f), w * 0.07f, dark);
        DrawRectangleRec(Part(r, 0.47f, 0.66f, 0.53f, 0.82f), dark);
    }

    static void Tick(RlRect r, RlColor c)
    {
        float thick = MathF.Min(r.Width, r.Height) * 0.16f;
        var a = At(r, 0.14f, 0.55f);
        var b = At(r, 0.4f, 0.8f);
        var e = At(r, 0.88f, 0.22f);
        DrawLineEx(a, b, thick, c);
        DrawLineEx(b, e, thick, c);
        // Round caps and joint.
        DrawCircleV(a, thick * 0.5f, c);
        DrawCircleV(b, thick * 0.5f, c);
        DrawCircleV(e, thick * 0.5f, c);
    }

    static void Hand(RlRect r, RlColor c)
    {
        float w = MathF.Min(r.Width, r.Height);
        var outline = UiPainter.Shade(c, 0.55f);
        // Drawn twice: a darker copy a little larger, then the hand, so it reads on light backgrounds.
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass paints all three parts before the next begins, so the palm's outline
            // cannot cut across the finger or thumb.
            float grow = pass == 0 ? w * 0.035f : 0f;
            var colour = pass == 0 ? outline : c;
            UiPainter.Panel(Grow(Part(r, 0.38f, 0.04f, 0.58f, 0.6f), grow), w * 0.1f, colour);   // index finger
            UiPainter.Panel(Grow(Part(r, 0.22f, 0.42f, 0.82f, 0.96f), grow), w * 0.14f, colour); // palm and fist
            UiPainter.Panel(Grow(Part(r, 0.08f, 0.5f, 0.34f, 0.7f), grow), w * 0.08f, colour);   // thumb
        }
    }

    static RlRect Grow(RlRect r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);

    static void Arrow(RlRect r, RlColor c, float rotationDegrees)
    {
        var centre = Centre(r);
        var (sin, cos) = MathF.SinCos(rotationDegrees * MathF.PI / 180f);
        // Counter-clockwise on screen for a positive angle; raylib's y grows downwards.
        Vector2 P(float u, float v)
        {
            // Turns the offset from the centre in pixels, not fractions, so a non-square arrow
            // keeps its proportions. At 90 degrees an offset of (0, -46) becomes (-46, 0): up
            // turns to left.
            var d = At(r, u, v) - centre;
            return centre + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
        }
        Triangle(P(0.5f, 0.04f), P(0.06f, 0.52f), P(0.94f, 0.52f), c);
        // The shaft starts at 0.5, slightly inside the head that ends at 0.52, so no seam shows
        // between them.
        Triangle(P(0.32f, 0.5f), P(0.32f, 0.96f), P(0.68f, 0.96f), c);
        Triangle(P(0.32f, 0.5f), P(0.68f, 0.96f), P(0.68f, 0.5f), c);
    }

    static void Star(RlRect r, RlColor c)
    {
        // A five-pointed star reaches less far below its centre than above. In a 100-pixel square,
        // 0.54 puts the top point at 4 and the lower ones near 94.
        var centre = At(r, 0.5f, 0.54f);
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        float inner = outer * 0.45f;
        Span<Vector2> ring = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            // Starts straight up and steps 36 degrees, so even indices are the points and odd ones
            // the notches between them.
            var (sin, cos) = MathF.SinCos(-MathF.PI / 2f + i * MathF.PI / 5f);
            ring[i] = centre + new Vector2(cos, sin) * radius;
        }
        // The remainder joins the last corner back to the first, closing the outline.
        for (int i = 0; i < 10; i++)
            Triangle(centre, ring[i], ring[(i + 1) % 10], c);
    }

    static void Heart(RlRect r, RlColor c)
    {
        float w = r.Width, h = r.Height;
        // In a 100-pixel square this is 26, so the lobes span 3 to 55 and 45 to 97 and overlap in
        // the middle.
        float lobe = MathF.Min(w * 0.26f, h * 0.28f);
        var left = At(r, 0.29f, 0.33f);
        var right = At(r, 0.71f, 0.33f);
        DrawCircleSector(left, lobe, 0f, 360f, Segments(lobe), c);
        DrawCircleSector(right, lobe, 0f, 360f, Segments(lobe), c);
        // The lower point, its sides meeting the lobes about where they are widest.
        var tip = At(r, 0.5f, 0.95f);
        // The offsets 0.97 and 0.25 lie almost exactly on the lobe's circle, since their squares
        // add up to about 1, so the sides leave the curve without a step.
        Triangle(left + new Vector2(-lobe * 0.97f, lobe * 0.25f), tip, right + new Vector2(lobe * 0.97f, lobe * 0.25f), c);
        // These two triangles fill the four-sided area between the lobe centres and the top of the
        // lower point, which the circles alone leave partly open.
        Triangle(left, right + new Vector2(lobe * 0.97f, lobe * 0.25f), left + new Vector2(-lobe * 0.97f, lobe * 0.25f), c);
        Triangle(left, right, right + new Vector2(lobe * 0.97f, lobe * 0.25f), c);
    }

    /// <summary>A filled triangle in any winding (raylib draws only counter-clockwise ones on screen).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor colour)
    {
        // With y downwards a positive cross product means clockwise: (0,0), (1,0), (0,1) gives 1,
        // so two corners swap.
        if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0)
            (b, c) = (c, b);
        DrawTriangle(a, b, c, colour);
    }

    /// <summary>
    /// Moves each channel the given share, 0 to 1, of its way to 255 and keeps alpha: 200 at 0.6
    /// becomes 233.
    /// </summary>
    static RlColor Lighter(RlColor c, float towardsWhite) => new(
        (byte)(c.R + (255 - c.R) * towardsWhite),
        (byte)(c.G + (255 - c.G) * towardsWhite),
        (byte)(c.B + (255 - c.B) * towardsWhite),
        c.A);
}
