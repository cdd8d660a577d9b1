using Skitter.Content.Bot;
using Target = Skitter.Content.Bot.ShootingPlanner.Target;

namespace Skitter.Content.Tests.Bot;

public sealed class ShootingPlannerTests
{
    readonly ShootingPlanner planner = new() { Min = -2.4f, Max = 2.4f, Range = 45f, DangerAhead = 6f, BodyHalfWidth = 0.6f };

    [Theory]
    // The nearest walker in range is lined up with.
    [InlineData(0f, 10f, 1.2f, 20f, -1.2f, false, 1.2f)]
    // One behind the spider or past the range is not a target.
    [InlineData(0f, 0.5f, 1.2f, 60f, -1.2f, false, 0f)]
    // The boss is aimed at as soon as it is in range, nearer walkers or not.
    [InlineData(0f, 10f, 1.2f, 40f, -0.5f, true, -0.5f)]
    // Off the track is clamped to the spider's reach.
    [InlineData(0f, 10f, 3.2f, 60f, 0f, false, 2.4f)]
    public void ItLinesTheGunUpWithTheNearestTargetAndTheBossFirst(float x, float aheadA, float acrossA, float aheadB, float acrossB, bool bIsBoss, float expected)
    {
        Target[] targets = [new(aheadA, acrossA, 0.4f, false), new(aheadB, acrossB, 1.6f, bIsBoss)];
        Assert.Equal(expected, planner.Plan(x, targets, swordsLeft: true), 3);
    }

    [Fact]
    public void WithNoSwordLeftItKeepsOutOfTheWayOfAWalkerCloseAhead()
    {
        Target[] targets = [new(3f, 0f, 0.4f, false)];
        float withSwords = planner.Plan(0f, targets, swordsLeft: true);
        float without = planner.Plan(0f, targets, swordsLeft: false);
        Assert.Equal(0f, withSwords, 3);
        Assert.True(MathF.Abs(without) >= 0.4f + 0.6f + 0.15f, $"{without}");
    }
}
