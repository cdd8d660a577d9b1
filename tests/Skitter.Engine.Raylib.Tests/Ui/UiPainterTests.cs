/*
 * Checks that a corner radius becomes a fraction of half the shorter side, capped at 1, with 0 for
 * an empty rectangle: 10 / (50 / 2) = 0.4.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class UiPainterTests
{
    [Theory]
    [InlineData(100f, 50f, 25f, 1f)]   // half the short side: fully round ends
    [InlineData(100f, 50f, 10f, 0.4f)]
    [InlineData(50f, 100f, 10f, 0.4f)]
    [InlineData(100f, 50f, 80f, 1f)]
    [InlineData(100f, 50f, 0f, 0f)]
    [InlineData(0f, 50f, 10f, 0f)]
    public void Corner_radii_become_raylib_roundness(float width, float height, float radius, float roundness) =>
        Assert.Equal(roundness, UiPainter.Roundness(new RlRect(0, 0, width, height), radius), 1e-5f);
}
