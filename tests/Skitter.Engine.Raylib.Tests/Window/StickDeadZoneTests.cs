namespace Skitter.Engine.Raylib.Tests;

public sealed class StickDeadZoneTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]          // at rest
    [InlineData(0.15f, 0f, 0f, 0f)]       // drift inside the zone
    [InlineData(0.2f, 0f, 0f, 0f)]        // the zone's edge is still rest
    [InlineData(0.6f, 0f, 0.5f, 0f)]      // halfway between the edge and the rim
    [InlineData(1f, 0f, 1f, 0f)]          // the rim
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.7071068f, 0.7071068f)] // a corner reading past 1 stays unit length
    public void The_zone_is_rest_and_the_rest_of_the_travel_rescales_to_full(float x, float y, float ex, float ey)
    {
        var d = StickDeadZone.Apply(new Vector2(x, y), 0.2f);
        Assert.Equal(ex, d.X, 4);
        Assert.Equal(ey, d.Y, 4);
    }

    [Fact]
    public void The_zone_is_round_and_the_direction_is_kept()
    {
        // 0.15 on both axes is 0.21 long: past a round zone of 0.2, though inside it on each axis alone.
        var d = StickDeadZone.Apply(new Vector2(0.15f, -0.15f), 0.2f);
        Assert.True(d.X > 0f && d.Y < 0f);
        Assert.Equal(-d.X, d.Y, 5);
        Assert.Equal(Vector2.Zero, StickDeadZone.Apply(new Vector2(float.NaN, 0f), 0.2f));
    }
}
