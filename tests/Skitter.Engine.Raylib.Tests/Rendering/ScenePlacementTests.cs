/*
 * Checks the arithmetic that places things on screen: the horizon row and sky colours, text within
 * a rectangle or around an anchor, the size of labels in the world, and the start of radial fills.
 * These are direct calls with known numbers, and only the horizon and label size tests need a
 * camera. Screen rows count downwards from the top.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class ScenePlacementTests
{
    /// <summary>
    /// A positive pitch looks down, hence the minus sign on Y. The view is 60 degrees high, so a
    /// pitch of 30 moves the horizon by half the screen.
    /// </summary>
    static CameraMatrices Looking(float pitchDegrees)
    {
        float p = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
        return CameraMatrices.LookAt(new Vector3(0, 5, 0), new Vector3(0, 5, 0) + forward, Vector3.UnitY, MathF.PI / 3f, 0.5625f, 0.3f, 200f);
    }

    [Theory]
    [InlineData(0f, 480f)]
    [InlineData(30f, 0f)]     // the horizon at the top edge of a 60-degree view
    [InlineData(-30f, 960f)]
    public void The_horizon_row_follows_the_camera_pitch(float pitchDown, float expectedRow) =>
        Assert.Equal(expectedRow, SkyBackdrop.HorizonRow(Looking(pitchDown), 960f), 0.5f);

    [Fact]
    public void The_sky_runs_from_top_colour_over_the_horizon_colour_to_the_bottom_colour()
    {
        var sky = new SkyMaterial { topColor = new Color(0, 0, 1), horizonColor = new Color(1, 1, 1), bottomColor = new Color(0, 1, 0) };
        // The first argument is the row and the second the horizon's row. Putting the horizon at
        // the far edge of the screen shows the pure top colour here, and the pure bottom colour in
        // the last case.
        Assert.Equal(new Vector4(0, 0, 1, 1), SkyBackdrop.ColourAt(0f, 960f, 960f, sky));
        Assert.Equal(new Vector4(1, 1, 1, 1), SkyBackdrop.ColourAt(480f, 480f, 960f, sky));
        Assert.Equal(new Vector4(0, 1, 0, 1), SkyBackdrop.ColourAt(960f, 0f, 960f, sky));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.UpperRight, 70f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 35f)]
    [InlineData(TextAnchor.LowerLeft, 10f, 50f)]
    [InlineData(TextAnchor.LowerRight, 70f, 50f)]
    public void Upper_text_sits_at_the_top_of_its_rect_on_screen(TextAnchor anchor, float x, float y)
    {
        // A 100 x 50 rect at (10, 20) top-left, holding a 40 x 20 block.
        var at = TextPlacement.InRect(new RlRect(10, 20, 100, 50), new Vector2(40, 20), anchor);
        // The free space is 60 by 30. The anchor takes none, half or all of it on each axis, so
        // the centre is (10 + 30, 20 + 15) = (40, 35).
        Assert.Equal(new Vector2(x, y), at);
    }

    /// <summary>
    /// The block is moved back from the point by the anchor's share of its size: the middle gives
    /// (100 - 20, 200 - 10) = (80, 190).
    /// </summary>
    [Theory]
    [InlineData(TextMeshAnchor.UpperLeft, 100f, 200f)]
    [InlineData(TextMeshAnchor.MiddleCenter, 80f, 190f)]
    [InlineData(TextMeshAnchor.LowerCenter, 80f, 180f)]
    [InlineData(TextMeshAnchor.LowerRight, 60f, 180f)]
    public void A_label_hangs_from_its_anchor_point(TextMeshAnchor anchor, float x, float y) =>
        Assert.Equal(new Vector2(x, y), TextPlacement.AtAnchor(new Vector2(100, 200), new Vector2(40, 20), anchor));

    [Fact]
    public void A_label_halves_in_size_at_twice_the_distance_and_matches_the_projection()
    {
        var camera = Looking(0f);
        // M22 is 1 / tan(30 degrees), about 1.732, so one unit at distance 10 covers 1.732 / 10 *
        // 480, or about 83 pixels.
        float near = TextPlacement.PixelHeight(1f, 10f, camera.Projection.M22, 960f);
        Assert.Equal(near / 2f, TextPlacement.PixelHeight(1f, 20f, camera.Projection.M22, 960f), 1e-3f);

        // The same height measured by projecting a 1-unit post 10 units away.
        camera.WorldToScreen(new Vector3(0, 5, 10), new Vector2(540, 960), out var bottom);
        camera.WorldToScreen(new Vector3(0, 6, 10), new Vector2(540, 960), out var top);
        Assert.Equal(bottom.Y - top.Y, near, 0.01f);
    }

    /// <summary>
    /// The engine's numbers go round from the bottom by way of the right, while the angles start at
    /// the right and grow clockwise on screen, where Y points down. Bottom is therefore 90 and top
    /// 270.
    /// </summary>
    [Theory]
    [InlineData(0, FillOrigin.Bottom, 90f)]
    [InlineData(1, FillOrigin.Right, 0f)]
    [InlineData(2, FillOrigin.Top, 270f)]
    [InlineData(3, FillOrigin.Left, 180f)]
    public void Radial_fill_origins_map_to_the_same_edge_on_screen(int engineOrigin, FillOrigin origin, float startDegrees)
    {
        Assert.Equal(origin, EngineFill.RadialOrigin(engineOrigin));
        Assert.Equal(startDegrees, EngineFill.StartAngle(origin));
    }
}
