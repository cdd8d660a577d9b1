/*
 * Checks the mapping between a reference canvas, whose y grows up from the bottom, and window
 * pixels, whose y grows down from the top. The first cases pin the scale and the canvas size that
 * follows from it; the next ones send points and rectangles through that scale. The last cases
 * flip y by the window height alone, with no scale involved.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class CanvasScalerTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 1080, 0f, 1f)]      // fit the width
    [InlineData(1080, 1080, 1f, 0.5625f)] // fit the height
    [InlineData(1080, 1080, 0.5f, 0.75f)] // geometric mean of the two
    [InlineData(1080, 1080, 7f, 0.5625f)] // match is clamped
    public void Scales_the_reference_canvas_to_the_window(int width, int height, float match, float scale)
    {
        // The expected scale is widthRatio^(1 - match) * heightRatio^match. A 1080 by 1080 window
        // against 1080 by 1920 has ratios 1 and 0.5625, so match 0.5 gives sqrt(0.5625) = 0.75.
        var canvas = new CanvasScaler(new Vector2(width, height), CanvasScaler.DefaultReference, match);

        Assert.Equal(scale, canvas.Scale, 1e-4f);
        Assert.Equal(width / scale, canvas.CanvasSize.X, 0.01f);
        Assert.Equal(height / scale, canvas.CanvasSize.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 960f)]
    [InlineData(1080f, 1920f, 540f, 0f)]
    [InlineData(540f, 480f, 270f, 720f)]
    public void Canvas_points_have_their_origin_bottom_left_and_pixels_top_left(float cx, float cy, float px, float py)
    {
        var canvas = new CanvasScaler(new Vector2(540, 960));

        var pixel = canvas.ToScreen(new Vector2(cx, cy));

        Assert.Equal(new Vector2(px, py), pixel);
        Assert.Equal(new Vector2(cx, cy), canvas.ToCanvas(pixel));
    }

    [Fact]
    public void Canvas_rectangles_become_raylib_rectangles_from_their_top_left_corner()
    {
        var canvas = new CanvasScaler(new Vector2(540, 960));

        // The position passed in is the bottom-left corner. The top edge lies at 1620 + 240 = 1860
        // canvas units, so at scale 0.5 the pixel y is 960 - 930 = 30.
        var r = canvas.ToScreen(new Vector2(60, 1620), new Vector2(960, 240));

        Assert.Equal((30f, 30f, 480f, 120f), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void A_minimised_window_keeps_the_scale_finite()
    {
        // A scale of 0 would turn the canvas size into 0 / 0, which is NaN.
        var canvas = new CanvasScaler(Vector2.Zero);

        Assert.True(float.IsFinite(canvas.Scale) && canvas.Scale > 0);
        Assert.True(float.IsFinite(canvas.CanvasSize.X) && float.IsFinite(canvas.CanvasSize.Y));
    }

    [Theory]
    [InlineData(10f, 0f, 10f, 960f)]
    [InlineData(10f, 960f, 10f, 0f)]
    [InlineData(10f, 300f, 10f, 660f)]
    public void Flipping_y_converts_between_engine_and_raylib_screen_points(float x, float y, float fx, float fy)
    {
        var flipped = ScreenSpace.FlipY(new Vector2(x, y), 960f);

        Assert.Equal(new Vector2(fx, fy), flipped);
        Assert.Equal(new Vector2(x, y), ScreenSpace.FlipY(flipped, 960f));
    }
}
