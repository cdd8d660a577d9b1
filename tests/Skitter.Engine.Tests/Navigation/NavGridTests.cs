namespace Skitter.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    // A 20 x 20 m field from (-10, -10) with a 6 m wall across its middle (x -3..3, z -0.25..0.25).
    static readonly Bounds Field = Bounds.FromMinMax(new Vector3(-10, 0, -10), new Vector3(10, 0, 10));
    static readonly Bounds Wall = Bounds.FromMinMax(new Vector3(-3, 0, -0.25f), new Vector3(3, 2, 0.25f));
    static readonly NavMeshBuildSettings Settings = new() { cellSize = 0.5f, agentRadius = 0.5f };

    static NavGrid WallGrid() => NavGrid.Build(Field, [Wall], Settings);

    /// <summary>Distance in XZ from a point to a box's footprint; 0 inside.</summary>
    static float FlatDistance(Bounds box, Vector3 p)
    {
        float dx = MathF.Max(0, MathF.Max(box.min.X - p.X, p.X - box.max.X));
        float dz = MathF.Max(0, MathF.Max(box.min.Z - p.Z, p.Z - box.max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static void AssertKeepsClear(NavMeshPath path, Bounds box, float clearance)
    {
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            for (int s = 0; s <= 50; s++)
            {
                var p = Vector3.Lerp(a, b, s / 50f);
                Assert.True(FlatDistance(box, p) >= clearance - 1e-3f, $"segment {i} passes {p}, {FlatDistance(box, p)} from the obstacle");
            }
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f, false)]      // on the wall
    [InlineData(0f, 1f, 0.7f, false)]    // within the agent radius of it
    [InlineData(0f, 1f, 0.9f, false)]    // clear of the grown wall, but its cell is not
    [InlineData(0f, 1f, 1.1f, true)]
    [InlineData(3.4f, 1f, 0f, false)]    // beside its end, within the radius
    [InlineData(3.6f, 1f, 0f, true)]     // the grown end falls on a cell edge: the next cell is open
    public void Build_BlocksWhatTheGrownObstacleCovers(float x, float y, float z, bool walkable)
    {
        Assert.Equal(walkable, WallGrid().IsWalkable(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(-0.5f, 0.2f, true)]  // a floor slab no higher than a step
    [InlineData(2.5f, 4f, true)]     // a beam above the agent's head
    [InlineData(-0.5f, 1f, false)]   // a crate
    [InlineData(1.9f, 4f, false)]    // a hanging sign low enough to hit
    public void Build_IgnoresWhatTheAgentStepsOverOrWalksUnder(float bottom, float top, bool walkable)
    {
        var box = Bounds.FromMinMax(new Vector3(-1, bottom, -1), new Vector3(1, top, 1));
        Assert.Equal(walkable, NavGrid.Build(Field, [box], Settings).IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void PathAroundAWall_KeepsTheRadiusFromIt_AndIsNearlyTheShortestWay()
    {
        var grid = WallGrid();
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -4);
        var to = new Vector3(0, 0, 4);

        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(from, path.GetCorner(0));
        Assert.Equal(to, path.GetCorner(path.cornerCount - 1));
        AssertKeepsClear(path, Wall, Settings.agentRadius);
        // Shortest way: round one grown end, (3.5, +-0.75), straight legs between.
        // Blocked cells reach z = +-1 (the grown wall, rounded out to whole cells).
        var corner1 = new Vector3(3.5f, 0, -1f);
        var corner2 = new Vector3(3.5f, 0, 1f);
        float best = Vector3.Distance(from, corner1) + 2f + Vector3.Distance(corner2, to);
        Assert.InRange(path.length, best - 1e-3f, best * 1.08f);
        Assert.InRange(path.cornerCount, 3, 6);
    }

    [Fact]
    public void OpenGround_GivesAStraightLine()
    {
        var path = new NavMeshPath();
        Assert.True(WallGrid().FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, -3), path));
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void DiagonalWall_IsNotCrossedThroughItsTouchingCorners()
    {
        // Cells (i, i) blocked in a 10 x 10 grid of 1 m cells: they touch only at corners.
        var area = Bounds.FromMinMax(Vector3.Zero, new Vector3(10, 0, 10));
        var blocks = Enumerable.Range(0, 10).Select(i => Bounds.FromMinMax(new Vector3(i, 0, i), new Vector3(i + 1, 1, i + 1)));
        var grid = NavGrid.Build(area, blocks, new NavMeshBuildSettings { cellSize = 1f, agentRadius = 0f });
        var below = new Vector3(5.5f, 0, 4.5f);
        var above = new Vector3(4.5f, 0, 5.5f);
        var path = new NavMeshPath();

        Assert.False(grid.IsLineClear(below, above));
        Assert.True(grid.FindPath(below, above, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        for (int i = 0; i < path.cornerCount; i++) Assert.True(path.GetCorner(i).X > path.GetCorner(i).Z, $"corner {path.GetCorner(i)} crossed");
    }

    [Fact]
    public void TwoBlocksTouchingAtACorner_AreWalkedAround_NotSlippedBetween()
    {
        var area = Bounds.FromMinMax(Vector3.Zero, new Vector3(10, 0, 10));
        Bounds[] blocks = [Bounds.FromMinMax(new Vector3(4, 0, 4), new Vector3(5, 1, 5)), Bounds.FromMinMax(new Vector3(5, 0, 5), new Vector3(6, 1, 6))];
        var grid = NavGrid.Build(area, blocks, new NavMeshBuildSettings { cellSize = 1f, agentRadius = 0f });
        var from = new Vector3(5.5f, 0, 4.5f);
        var to = new Vector3(4.5f, 0, 5.5f);
        var path = new NavMeshPath();

        Assert.False(grid.IsLineClear(from, to));
        Assert.True(grid.FindPath(from, to, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Round either block: two half diagonals and two sides.
        Assert.InRange(path.length, 2f + MathF.Sqrt(2f) - 1e-3f, 4.5f);
    }

    [Fact]
    public void GoalInsideAClosedRoom_GivesAPartialPathToTheNearestReachablePoint()
    {
        // A 4 x 4 room of 0.5 m walls around (6, 6).
        Bounds[] walls =
        [
            Bounds.FromMinMax(new Vector3(4, 0, 4), new Vector3(8, 2, 4.5f)),
            Bounds.FromMinMax(new Vector3(4, 0, 7.5f), new Vector3(8, 2, 8)),
            Bounds.FromMinMax(new Vector3(4, 0, 4), new Vector3(4.5f, 2, 8)),
            Bounds.FromMinMax(new Vector3(7.5f, 0, 4), new Vector3(8, 2, 8)),
        ];
        var grid = NavGrid.Build(Field, walls, Settings);
        var path = new NavMeshPath();

        Assert.True(grid.FindPath(new Vector3(-6, 0, 6), new Vector3(5.5f, 0, 6), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var end = path.GetCorner(path.cornerCount - 1);
        Assert.InRange(end.X, 3.4f, 3.5f); // just outside the grown west wall
        Assert.Equal(6f, end.Z, 2);
        foreach (var wall in walls) AssertKeepsClear(path, wall, Settings.agentRadius);
    }

    [Theory]
    [InlineData(25f, 0f, 10f, 0f)]   // off the grid: ends at its edge
    [InlineData(0f, 0.1f, 0f, 1f)]    // inside the wall: ends beside it, on the nearer side
    public void UnreachableGoal_EndsAtTheNearestOpenPoint(float goalX, float goalZ, float endX, float endZ)
    {
        var path = new NavMeshPath();
        Assert.True(WallGrid().FindPath(new Vector3(-5, 0, 5), new Vector3(goalX, 0, goalZ), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var end = path.GetCorner(path.cornerCount - 1);
        Assert.Equal(endX, end.X, 1);
        Assert.Equal(endZ, end.Z, 1);
    }

    [Fact]
    public void StartOnABlockedCell_StepsOutFirst()
    {
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -0.6f); // within the radius of the wall
        Assert.True(WallGrid().FindPath(from, new Vector3(0, 0, -5), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        Assert.Equal(from, path.GetCorner(0));
        Assert.True(WallGrid().IsWalkable(path.GetCorner(1)));
    }

    [Fact]
    public void PathLiesInThePlaneOfItsStart()
    {
        var path = new NavMeshPath();
        WallGrid().FindPath(new Vector3(0, 1.5f, -4), new Vector3(0, 7, 4), path);
        for (int i = 0; i < path.cornerCount; i++) Assert.Equal(1.5f, path.GetCorner(i).Y);
    }

    [Theory]
    [InlineData(5f, 5f, 1f, true, 5f, 5f)]
    [InlineData(0f, -0.1f, 2f, true, 0f, -1f)]  // in the wall: the nearest open point, on the nearer side
    [InlineData(0f, 0f, 0.5f, false, 0f, 0f)]   // too far to reach one
    [InlineData(-12f, 0f, 3f, true, -10f, 0f)]  // off the grid, near its edge
    public void SamplePosition_FindsTheNearestOpenPointWithinReach(float x, float z, float reach, bool found, float hitX, float hitZ)
    {
        Assert.Equal(found, WallGrid().SamplePosition(new Vector3(x, 3, z), reach, out var hit));
        if (!found) return;
        Assert.Equal(hitX, hit.X, 2);
        Assert.Equal(hitZ, hit.Z, 2);
        Assert.Equal(0f, hit.Y);
    }
}
