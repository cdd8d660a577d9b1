/*
 * Drives NavMeshAgent through whole host frames and checks its path, speed, turning and stopping.
 * A test places obstacles, colliders or a surface, sets a destination, which plans the path at
 * once, and then steps the host so that the agent walks. WalkUntilStopped collects positions on
 * the way, and PolylineFrom works out the remaining distance independently of the agent. NavMesh
 * is static state, so the class joins the shared collection and makes a new host and scene for
 * each test.
 */
namespace Skitter.Engine.Tests.Navigation;

[Collection("Engine statics")]
public sealed class NavMeshAgentTests : IDisposable
{
    const double Frame = 1.0 / 60.0;

    // A 6 m wall across the way from (0, -5) to (0, 5).
    static readonly Bounds WallBox = Bounds.FromMinMax(new Vector3(-3, 0, -0.25f), new Vector3(3, 2, 0.25f));

    readonly EngineHost host = new();

    public NavMeshAgentTests() => host.CreateScene("navigation");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes a box in world space and sets it as a position at its centre plus a size, so tests can
    /// check walked positions against the same Bounds.
    /// </summary>
    static NavMeshObstacle Obstacle(Bounds box)
    {
        var o = new GameObject("obstacle").AddComponent<NavMeshObstacle>();
        o.transform.position = box.center;
        o.size = box.size;
        return o;
    }

    static NavMeshAgent Agent(Vector3 at)
    {
        var agent = new GameObject("agent").AddComponent<NavMeshAgent>();
        agent.transform.position = at;
        return agent;
    }

    /// <summary>
    /// Ignores height and uses strict comparisons: a point exactly on an edge counts as outside.
    /// </summary>
    static bool InsideFootprint(Bounds box, Vector3 p) =>
        p.X > box.min.X && p.X < box.max.X && p.Z > box.min.Z && p.Z < box.max.Z;

    /// <summary>Steps until the agent stops (or a cap), returning every position it passed.</summary>
    List<Vector3> WalkUntilStopped(NavMeshAgent agent, int maxFrames = 1200)
    {
        var positions = new List<Vector3> { agent.transform.position };
        // Velocity is still zero before the first step, so without this one the loop would end
        // before the agent had moved.
        host.Step(Frame);
        // The cap is 1200 frames, 20 seconds of game time. Reaching it does not fail by itself;
        // callers find out from where the agent stands.
        for (int i = 0; i < maxFrames && agent.velocity != Vector3.Zero; i++)
        {
            positions.Add(agent.transform.position);
            host.Step(Frame);
        }
        positions.Add(agent.transform.position);
        return positions;
    }

    /// <summary>Length of what is left of the path: to the steering corner, then corner to corner.</summary>
    static float PolylineFrom(NavMeshAgent agent)
    {
        var path = agent.path;
        // Finds the corner being steered for by its position; Last takes the later one if two
        // corners coincide, and throws if the target is not a corner of the path.
        int next = Enumerable.Range(0, path.cornerCount).Last(i => path.GetCorner(i) == agent.steeringTarget);
        float length = Vector3.Distance(agent.transform.position, path.GetCorner(next));
        for (int i = next + 1; i < path.cornerCount; i++) length += Vector3.Distance(path.GetCorner(i - 1), path.GetCorner(i));
        return length;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void WalksAroundAWall_NeverInsideIt_AndStopsWithinStoppingDistance(float stoppingDistance)
    {
        Obstacle(WallBox);
        var agent = Agent(new Vector3(0, 0, -5));
        agent.stoppingDistance = stoppingDistance;
        var goal = new Vector3(0, 0, 5);

        Assert.True(agent.SetDestination(goal));
        var walked = WalkUntilStopped(agent);

        Assert.All(walked, p => Assert.False(InsideFootprint(WallBox, p), $"inside the wall at {p}"));
        // The way bends at the wall and runs straight near the goal, so the straight distance and
        // the remaining path both have to equal the stopping distance. With 1.5 the agent stands
        // 1.5 m short.
        float left = Vector3.Distance(agent.transform.position, goal);
        Assert.InRange(left, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        Assert.InRange(agent.remainingDistance, stoppingDistance - 0.01f, stoppingDistance + 0.01f);
        // Another half second must leave the agent at exactly the same spot, with no creeping
        // towards the goal or swinging back.
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(walked[^1], agent.transform.position);
    }

    [Fact]
    public void RemainingDistance_IsThePathLeft_NotTheStraightLine()
    {
        Obstacle(WallBox);
        var agent = Agent(new Vector3(0, 0, -5));
        Assert.Equal(0f, agent.remainingDistance);

        agent.SetDestination(new Vector3(0, 0, 5));
        // No frame has run yet, so the whole path is still ahead.
        Assert.Equal(agent.path.length, agent.remainingDistance, 3);
        // The straight line is 10 m, and even a way that touches the wall's corners at x = 3 is
        // about 11.7 m. The limit of 10.5 lies between them.
        Assert.True(agent.remainingDistance > 10.5f, $"{agent.remainingDistance} is no way round the wall");

        foreach (int frames in (int[])[20, 40, 60])
        {
            host.RunFrames(frames - (frames == 20 ? 0 : 20));
            Assert.Equal(PolylineFrom(agent), agent.remainingDistance, 3);
        }

        // Dropping the path also brings the distance back to 0, the same value as before any
        // destination was set.
        agent.ResetPath();
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
    }

    [Fact]
    public void UnreachableDestination_GivesAPartialPath_AndTheAgentStopsAtItsEnd()
    {
        // A closed 4 x 4 room around (6, 6).
        Obstacle(Bounds.FromMinMax(new Vector3(4, 0, 4), new Vector3(8, 2, 4.5f)));
        Obstacle(Bounds.FromMinMax(new Vector3(4, 0, 7.5f), new Vector3(8, 2, 8)));
        Obstacle(Bounds.FromMinMax(new Vector3(4, 0, 4), new Vector3(4.5f, 2, 8)));
        Obstacle(Bounds.FromMinMax(new Vector3(7.5f, 0, 4), new Vector3(8, 2, 8)));
        var agent = Agent(new Vector3(-2, 0, 6));

        // The result is true although the goal is walled in: a partial path counts as success, and
        // pathStatus is what tells the two apart.
        Assert.True(agent.SetDestination(new Vector3(5.5f, 0, 6)));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        WalkUntilStopped(agent);

        var end = agent.path.GetCorner(agent.path.cornerCount - 1);
        Assert.True(Vector3.Distance(end, agent.transform.position) < 0.01f);
        // The outer face of the west wall is at x = 4 and the agent comes from x = -2, so staying
        // below 4 means it never got through.
        Assert.True(agent.transform.position.X < 4f, $"got into the room at {agent.transform.position}");
    }

    /// <summary>
    /// A speed of 2 after 0.25 s means 8 m/s each second. At 0.5 s that would give 4, but the agent
    /// is held at its top speed of 3.5, where it still is after 2 s.
    /// </summary>
    [Theory]
    [InlineData(0.25, 2f)]
    [InlineData(0.5, 3.5f)]
    [InlineData(2.0, 3.5f)]
    public void Speed_BuildsUpAtTheAcceleration(double seconds, float expectedSpeed)
    {
        var agent = Agent(Vector3.Zero);
        // At 3.5 m/s the agent covers at most 7 m in the longest case, so a goal 40 m away keeps
        // braking out of the measurement.
        agent.SetDestination(new Vector3(40, 0, 0));
        host.Step(0); // starts
        host.RunFor(seconds, Frame);
        Assert.Equal(expectedSpeed, agent.velocity.Length(), 1);
    }

    [Fact]
    public void DisabledOrStoppedAgent_DoesNotMove_ButKeepsItsPath()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        agent.enabled = false;
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, agent.transform.position);

        agent.enabled = true;
        agent.isStopped = true;
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        // No new destination is set, so moving again depends on the path having survived both
        // being disabled and being stopped.
        host.RunFrames(30);
        Assert.True(agent.transform.position.X > 0.5f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TurnsToFaceItsWay_AtTheAngularSpeed(bool updateRotation)
    {
        var agent = Agent(Vector3.Zero);
        agent.updateRotation = updateRotation;
        agent.SetDestination(new Vector3(20, 0, 0)); // facing +Z, going +X: a quarter turn
        host.Step(0);

        host.RunFrames(15); // 0.25 s at 120 degrees a second
        float turned = Quat.Angle(Quaternion.Identity, agent.transform.rotation);
        Assert.Equal(updateRotation ? 30f : 0f, turned, 0);

        // One more second at 120 degrees a second is more than the 60 degrees still missing. The
        // dot product is then 1 for an agent facing +X, and 0 for one that kept facing +Z.
        host.RunFrames(60);
        Assert.Equal(updateRotation ? 1f : 0f, Vector3.Dot(agent.transform.forward, Vector3.UnitX), 3);
    }

    [Fact]
    public void ObstacleAppearingOnTheWay_IsWalkedAround()
    {
        var agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        host.RunFrames(10);
        // Two corners are a straight line, so the path really led through the place where the wall
        // is about to stand. Ten frames cover less than 0.6 m, so the agent is still well short of
        // it.
        Assert.Equal(2, agent.path.cornerCount);

        Obstacle(WallBox);
        // SetDestination is not called again: the agent has to notice the new obstacle and plan
        // anew by itself.
        var walked = WalkUntilStopped(agent);

        Assert.All(walked, p => Assert.False(InsideFootprint(WallBox, p), $"inside the new wall at {p}"));
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(0, 0, 5)) < 0.01f);
    }

    /// <summary>
    /// The flag tells whether the point (2, 0, 2) stays walkable with a collider of that kind over
    /// or under it.
    /// </summary>
    public static TheoryData<string, bool> Colliders => new()
    {
        { "solid", false },
        { "trigger", true },
        { "on an agent", true },
        { "on an ignored layer", true },
        { "floor", true },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void SolidColliders_AreObstacles_TriggersAgentsFloorsAndOtherLayersAreNot(string kind, bool walkable)
    {
        var go = new GameObject(kind);
        if (kind == "on an agent") go.AddComponent<NavMeshAgent>();
        if (kind == "on an ignored layer") go.layer = 5;
        var shape = go.AddComponent<BoxCollider>();
        shape.isTrigger = kind == "trigger";
        // The floor's top is level with the ground at y = 0, while the other box stands on it, 2 m
        // high, and covers x and z from 1.5 to 2.5 around the tested point.
        var box = kind == "floor"
            ? Bounds.FromMinMax(new Vector3(-20, -1, -20), new Vector3(20, 0, 20))
            : new Bounds(new Vector3(2, 1, 2), new Vector3(1, 2, 1));
        shape.center = box.center;
        shape.size = box.size;
        // The mask has every bit set but bit 5, so it leaves out just the layer given to the
        // ignored case.
        NavMesh.settings.obstacleLayers = ~(1 << 5);
        Agent(new Vector3(-5, 0, -5));

        Assert.Equal(walkable, NavMesh.grid.IsWalkable(new Vector3(2, 0, 2)));
    }

    [Fact]
    public void Surface_SetsTheArea_AndDestinationsBeyondItEndAtItsEdge()
    {
        var surface = new GameObject("ground").AddComponent<NavMeshSurface>();
        surface.size = new Vector2(10, 10);
        var agent = Agent(Vector3.Zero);

        Assert.True(agent.SetDestination(new Vector3(30, 0, 0)));

        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        // The surface is 10 m wide around the origin, so its edge towards the goal is at x = 5.
        Assert.Equal(5f, agent.path.GetCorner(agent.path.cornerCount - 1).X, 2);
    }

    [Fact]
    public void WithoutASurface_TheGridGrowsToTakeInFarDestinations()
    {
        var agent = Agent(Vector3.Zero);
        // The near destination goes first, so the far one meets navigation state that is already
        // in use. A grid that had not grown would make the second path partial.
        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(60, 0, 0)));
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
    }

    [Fact]
    public void Walking_AllocatesNothingPerFrame()
    {
        Obstacle(WallBox);
        var agent = Agent(new Vector3(0, 0, -5));
        agent.SetDestination(new Vector3(0, 0, 5));
        // Starting up and planning the path may allocate, so these frames run before the
        // measurement.
        host.RunFrames(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // An agent that had already arrived would pass without showing anything. In 70 frames it
        // covers about 4 m at most of a way longer than 10 m, so it is still walking.
        Assert.True(agent.velocity != Vector3.Zero);
        Assert.Equal(0, allocated);
    }
}
