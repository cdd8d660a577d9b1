namespace Skitter.Engine.Raylib.Tests;

public sealed class BlobShadowsTests
{
    // 60 degrees of vertical view in a 960-pixel-high window: about 831 pixels per unit at depth 1.
    static readonly CameraMatrices View = CameraMatrices.LookAt(new Vector3(0, 46, -40), Vector3.Zero, Vector3.UnitY, MathF.PI / 3, 0.5625f, 0.3f, 200f);
    static readonly float PixelsPerUnit = BlobShadowRule.PixelsPerUnit(View, 960);

    [Theory]
    [InlineData(ShadowQuality.All, 0.5f, 60f, true)]       // a crowd spider: about 14 pixels across
    [InlineData(ShadowQuality.HardOnly, 0.5f, 60f, true)]
    [InlineData(ShadowQuality.Disable, 0.5f, 60f, false)]  // the switch wins over size
    [InlineData(ShadowQuality.All, 0.1f, 60f, false)]      // under 3 pixels
    [InlineData(ShadowQuality.All, 0.1f, 50f, true)]       // the same disc nearer: over 3 pixels
    [InlineData(ShadowQuality.All, 0.2f, 150f, false)]     // far down the view
    [InlineData(ShadowQuality.All, 0.5f, -2f, false)]      // behind the camera
    [InlineData(ShadowQuality.All, 0f, 10f, false)]
    public void A_shadow_is_drawn_when_switched_on_in_front_and_a_few_pixels_wide(ShadowQuality quality, float radius, float depth, bool drawn)
    {
        Assert.Equal(831.4f, PixelsPerUnit, 0.5f);
        Assert.Equal(drawn, BlobShadowRule.Casts(quality, radius, depth, PixelsPerUnit));
    }

    [Fact]
    public void Every_shadow_of_a_frame_lies_flat_in_one_batch_until_it_is_full()
    {
        using var shadows = new BlobShadows(capacity: 3) { Lift = 0.02f };
        var centres = new[] { new Vector3(1, 0, 2), new Vector3(-3, 0.5f, 0), new Vector3(0, 0, -7) };
        foreach (var c in centres)
            Assert.True(shadows.Add(c, 0.8f));
        Assert.False(shadows.Add(Vector3.Zero, 0.8f));
        Assert.Equal(3, shadows.Count);
        Assert.Equal(3 * GeometryBatch.SoftDiscSides * 2, shadows.VertexCount);

        shadows.Clear();
        Assert.True(shadows.Add(centres[1], 0.8f));
        Assert.Equal(GeometryBatch.SoftDiscSides * 2, shadows.VertexCount);
    }
}
