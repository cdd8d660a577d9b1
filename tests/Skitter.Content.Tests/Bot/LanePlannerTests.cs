using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Bot;

/// <summary>The planner's choice of place across the track, with the runner's numbers: ±2.4 m of steering, a body 1.2 m wide, 11 m/s forward, 6 m/s sideways.</summary>
public sealed class LanePlannerTests
{
    const double Fatal = -1_000_000;

    static LanePlanner Planner() => new() { BodyHalfWidth = 0.6f, BodyHalfDepth = 0.8f, Reach = 0.6f };

    /// <summary>A trigger 0.4 m deep starting <paramref name="at"/> metres ahead, spanning <paramref name="left"/>..<paramref name="right"/> across.</summary>
    static LaneObstacle At(float at, float left, float right, double value, bool gate = false) => new(at, at + 0.4f, left, right, value, 0, gate);

    public static TheoryData<string, float, LaneObstacle[], float, float> Cases => new()
    {
        { "nothing ahead: the middle", 1.5f, [], 0f, 0f },
        { "a hurdle on the left: clear of it", 0f, [At(15, -2.2f, 0.3f, Fatal)], 0.9f, 2.4f },
        { "a hurdle on the right: clear of it", 0f, [At(15, -0.3f, 2.2f, Fatal)], -2.4f, -0.9f },
        { "a centred hurdle leaves only the edges: the nearer one", 0.3f, [At(15, -1.7f, 1.7f, Fatal)], 2.3f, 2.4f },
        { "a wall with a gap on the left: into the gap", 1f, [At(15, -1.0f, 3.5f, Fatal), At(15, -3.5f, -2.9f, Fatal)], -2.3f, -1.6f },
        { "the better gate of a row, with room from the other", 0f, [At(15, -3.4f, -0.1f, 5, gate: true), At(15, 0.1f, 3.4f, 0, gate: true)], -2.4f, -0.85f },
        { "a subtracting gate in the middle: passed by on the nearer side", 0.3f, [At(15, -1.5f, 1.5f, -3, gate: true)], 2.1f, 2.4f },
        { "food at the edge, 20 m ahead: fetched", 0f, [At(20, 1.9f, 2.5f, 1)], 1.3f, 2.4f },
        { "food across the track only 2 m ahead: out of reach, so no lunge", -2f, [At(2, 1.9f, 2.5f, 1)], -2.1f, -1.9f },
        { "food in front of a stronger enemy is left", 0.3f, [At(15, -0.8f, 0.8f, -300), At(14, -0.2f, 0.2f, 1)], 1.4f, 2.4f },
        {
            // The right of the first row is nearer and as good as the left, but only the left one leads past the wall behind it.
            "two rows are planned together", 0.1f,
            [At(10, -0.2f, 0.2f, Fatal), At(14, 0.0f, 3.5f, Fatal)], -2.4f, -0.6f
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePlannerHeadsForTheBestReachablePlace(string why, float x, LaneObstacle[] ahead, float low, float high)
    {
        float target = Planner().Plan(x, ahead);
        Assert.True(target >= low - 1e-4f && target <= high + 1e-4f, $"{why}: {target} is not in {low}..{high}");
    }

    [Fact]
    public void OfTwoGatesTheBodyOverlapsOnlyTheWorseCounts()
    {
        // Straddling x5 and -3 is worth -3, so the planner keeps clear of the seam between them.
        var row = new[] { At(15, -3.4f, -0.1f, 10, gate: true), At(15, 0.1f, 3.4f, -3, gate: true) };
        float target = Planner().Plan(0f, row);
        Assert.True(target + 0.6f <= 0.1f, $"{target} touches the subtracting gate");
    }

    [Fact]
    public void ASwordRingThatReachesWiderTakesAStrongerEnemyFromTheSide()
    {
        // Body contact hurts, the ring's edge strikes: the spider passes with the enemy inside its reach but outside its body.
        var planner = Planner();
        planner.Reach = 2f;
        var enemy = new LaneObstacle(15, 16.6f, -0.8f, 0.8f, -300, 2);
        float target = planner.Plan(0f, [enemy]);
        float gap = MathF.Abs(target) - 0.6f - 0.8f;
        Assert.True(gap > 0 && MathF.Abs(target) - 2f < 0.8f, $"{target} does not graze the enemy");
    }
}
