/*
 * Checks the shapes that draw a partly filled image. Linear fills are compared as a pair of
 * rectangles, one on screen and one in the texture, which must shrink together or the image would
 * stretch. Radial fills are written as a triangle fan into a buffer the caller supplies, in a unit
 * square with y growing down. One test measures the fan's area through FanArea, and another checks
 * which quarter of the square it lies in.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class FillGeometryTests
{
    static readonly RlRect Dest = new(100, 200, 400, 80);
    static readonly RlRect Source = new(0, 0, 64, 32);

    // Expected destination then source, each as x, y, width, height.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 200f, 100f, 80f, 0f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 400f, 200f, 100f, 80f, 48f, 0f, 16f, 32f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100f, 240f, 400f, 40f, 0f, 16f, 64f, 16f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100f, 200f, 400f, 40f, 0f, 0f, 64f, 16f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 100f, 200f, 400f, 80f, 0f, 0f, 64f, 32f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, -1f, 500f, 200f, 0f, 80f, 64f, 0f, 0f, 32f)]
    public void Linear_fills_crop_destination_and_source_alike(FillMethod method, FillOrigin origin, float amount,
        float dx, float dy, float dw, float dh, float sx, float sy, float sw, float sh)
    {
        // The crop keeps the origin's side in place. From the right at 0.25, the width is 400 *
        // 0.25 = 100 and x is 100 + 400 - 100 = 400, while the source starts at 64 - 16 = 48.
        // Amounts are clamped to 0..1, so -1 leaves a zero-width strip at the right edge, x = 500.
        var (d, s) = FillGeometry.Linear(Dest, Source, new ImageFill(method, amount, origin));

        Assert.Equal((dx, dy, dw, dh), (d.X, d.Y, d.Width, d.Height));
        Assert.Equal((sx, sy, sw, sh), (s.X, s.Y, s.Width, s.Height));
    }

    public static TheoryData<float, FillOrigin, bool> RadialCases()
    {
        var data = new TheoryData<float, FillOrigin, bool>();
        foreach (float amount in new[] { 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.875f, 1f })
        {
            foreach (var origin in Enum.GetValues<FillOrigin>())
            {
                data.Add(amount, origin, true);
                data.Add(amount, origin, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fills_cover_their_share_of_the_square(float amount, FillOrigin origin, bool clockwise)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // Only the first n points are written for this fill, so each check slices the buffer to n.
        int n = FillGeometry.Radial(ImageFill.Radial(amount, origin, clockwise), fan);

        // Eighths from an edge midpoint end on edge midpoints or corners, where area is exact.
        Assert.Equal(amount, FanArea(fan[..n]), 1e-4f);
        Assert.All(fan[..n].ToArray(), p => Assert.InRange(p.X, 0f, 1f));
    }

    [Theory]
    [InlineData(FillOrigin.Top, true, 1f, -1f)]   // from twelve o'clock towards three: the top right
    [InlineData(FillOrigin.Top, false, -1f, -1f)] // towards nine: the top left
    [InlineData(FillOrigin.Right, true, 1f, 1f)]  // from three towards six: the bottom right (y grows down)
    [InlineData(FillOrigin.Bottom, true, -1f, 1f)]
    public void Radial_fills_sweep_from_the_origin_in_the_screen_direction_asked(FillOrigin origin, bool clockwise, float sideX, float sideY)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        int n = FillGeometry.Radial(ImageFill.Radial(0.25f, origin, clockwise), fan);

        // Subtracting 0.5 measures from the centre, and the side's sign makes the wanted half
        // positive. Points on a dividing line come out near 0, hence the small negative tolerance
        // for rounding.
        foreach (var p in fan[..n])
        {
            Assert.True((p.X - 0.5f) * sideX >= -1e-5f, $"{p} on the wrong side in x");
            Assert.True((p.Y - 0.5f) * sideY >= -1e-5f, $"{p} on the wrong side in y");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void An_empty_radial_fill_draws_nothing(float amount)
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        Assert.Equal(0, FillGeometry.Radial(ImageFill.Radial(amount), fan));
    }

    /// <summary>
    /// Sums the triangles that share fan[0], each half the cross product of two edges. The absolute
    /// value lets clockwise and counter-clockwise fans measure alike. Fewer than three points give
    /// 0.
    /// </summary>
    static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        float area = 0;
        for (int i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
