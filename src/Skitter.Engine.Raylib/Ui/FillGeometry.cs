namespace Skitter.Engine.Raylib;

/// <summary>
/// The visible region of a filled image. Rectangles are in raylib's top-left pixel space; radial
/// fills come out as a fan of points in the unit square (0,0 top left, 1,1 bottom right).
/// </summary>
internal static class FillGeometry
{
    /// <summary>Most points a radial fan needs: centre, two ends and the four corners.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>Crops destination and source alike for horizontal and vertical fills.</summary>
    public static (RlRect Dest, RlRect Source) Linear(RlRect dest, RlRect source, ImageFill fill)
    {
        float a = Math.Clamp(fill.Amount, 0f, 1f);
        if (fill.Method == FillMethod.Horizontal)
        {
            float cut = 1f - a;
            if (fill.Origin == FillOrigin.Right)
            {
                dest.X += dest.Width * cut;
                source.X += source.Width * cut;
            }
            dest.Width *= a;
            source.Width *= a;
        }
        else if (fill.Method == FillMethod.Vertical)
        {
            float cut = 1f - a;
            // Screen y grows downwards, so a fill from the bottom keeps the lower region.
            if (fill.Origin != FillOrigin.Top)
            {
                dest.Y += dest.Height * cut;
                source.Y += source.Height * cut;
            }
            dest.Height *= a;
            source.Height *= a;
        }
        return (dest, source);
    }

    /// <summary>
    /// Writes the fan for a radial fill into <paramref name="points"/>: the centre first, then the
    /// boundary in sweep order. Returns the count, 0 for an empty fill.
    /// </summary>
    public static int Radial(ImageFill fill, Span<Vector2> points)
    {
        float amount = Math.Clamp(fill.Amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        float sweep = amount * MathF.Tau;
        float sign = fill.Clockwise ? 1f : -1f;
        var start = fill.Origin switch
        {
            FillOrigin.Top => new Vector2(0, -1),
            FillOrigin.Right => new Vector2(1, 0),
            FillOrigin.Bottom => new Vector2(0, 1),
            _ => new Vector2(-1, 0),
        };

        int count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = OnBoundary(Turn(start, 0f));
        // Corners sit at 45, 135, 225 and 315 degrees from any edge midpoint.
        for (int k = 0; k < 4; k++)
        {
            float angle = MathF.PI * (0.25f + 0.5f * k);
            if (angle < sweep)
                points[count++] = OnBoundary(Turn(start, sign * angle));
        }
        points[count++] = OnBoundary(Turn(start, sign * sweep));
        return count;
    }

    /// <summary>Turns clockwise on screen (y down) for a positive angle.</summary>
    static Vector2 Turn(Vector2 d, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    static Vector2 OnBoundary(Vector2 d)
    {
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = new Vector2(0.5f, 0.5f) + d * t;
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
