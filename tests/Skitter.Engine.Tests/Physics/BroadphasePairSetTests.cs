namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>The grid against testing every pair, on the same world in the same state, over many seeded layouts.</summary>
[Collection("Engine statics")]
public sealed class BroadphasePairSetTests
{
    /// <summary>A box, sphere or capsule somewhere in the layout; some are points, some span most of it.</summary>
    static Collider RandomCollider(string name, float spread)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(
            new Vector3(Random.Range(-spread, spread), Random.Range(-spread, spread) * 0.3f, Random.Range(-spread, spread)),
            Quat.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f));
        float roll = Random.value;
        float largest = roll < 0.1f ? 0f : roll < 0.15f ? 80f : 3f;
        Collider c;
        switch (Random.Range(0, 3))
        {
            case 0:
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(Random.Range(0f, largest), Random.Range(0f, largest), Random.Range(0f, largest));
                c = box;
                break;
            case 1:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = Random.Range(0f, largest * 0.5f);
                c = sphere;
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = Random.Range(0f, largest * 0.25f);
                capsule.height = Random.Range(0f, largest);
                capsule.direction = Random.Range(0, 3);
                c = capsule;
                break;
        }
        c.isTrigger = Random.value < 0.4f;
        return c;
    }

    static List<string> Pairs(PhysicsWorld world, bool allPairs)
    {
        world.allPairs = allPairs;
        world.FindCandidates();
        var found = new List<string>();
        foreach (var p in world.TriggerCandidates) found.Add("trigger " + Key(p));
        foreach (var p in world.ContactCandidates) found.Add("contact " + Key(p));
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    static string Key(CandidatePair p) =>
        string.CompareOrdinal(p.a.name, p.b.name) < 0 ? $"{p.a.name}/{p.b.name}" : $"{p.b.name}/{p.a.name}";

    /// <summary>
    /// Seeds and cell sizes; with an outpost a fifth of the movers stand kilometres off, so the movers'
    /// columns no longer fit a small rectangle and are hashed instead.
    /// </summary>
    [Theory]
    [InlineData(1, 0.7f, false)]
    [InlineData(2, 2f, false)]
    [InlineData(3, 5f, false)]
    [InlineData(4, 0.7f, true)]
    [InlineData(5, 2f, true)]
    public void EveryLayout_TheGridKeepsExactlyThePairsOfTestingEveryPair(int seed, float cellSize, bool outpost)
    {
        Random.InitState(seed);
        int compared = 0, denseSteps = 0;
        for (int layout = 0; layout < 12; layout++)
        {
            using var host = new EngineHost();
            host.CreateScene("layout " + layout);
            var world = host.GetSystem<PhysicsWorld>();
            world.cellSize = cellSize;
            float spread = Random.Range(3f, 25f);
            var all = new List<Collider>();
            var movers = new List<Rigidbody>();
            for (int i = 0; i < 90; i++)
            {
                var c = RandomCollider("c" + i, spread);
                all.Add(c);
                if (i % 2 == 0) continue;
                if (outpost && i % 10 == 1) c.transform.position += new Vector3(4000f, 0f, -3000f);
                var rb = c.gameObject.AddComponent<Rigidbody>();
                rb.isKinematic = Random.value < 0.5f;
                movers.Add(rb);
            }

            for (int step = 0; step < 6; step++)
            {
                foreach (var rb in movers)
                {
                    if (rb.isKinematic) rb.MovePosition(rb.position + new Vector3(Random.Range(-2f, 2f), Random.Range(-1f, 1f), Random.Range(-2f, 2f)));
                }
                // Some colliders switch off, some come back, some statics move.
                for (int k = 0; k < 8; k++)
                {
                    var c = all[Random.Range(0, all.Count)];
                    c.enabled = !c.enabled;
                }
                all[Random.Range(0, all.Count)].transform.position += new Vector3(Random.Range(-3f, 3f), 0f, 0f);
                world.Step(0.02f);

                var grid = Pairs(world, allPairs: false);
                if (world.MoverColumnsDense) denseSteps++;
                var brute = Pairs(world, allPairs: true);
                Assert.Equal(brute, grid);
                compared += brute.Count;
            }
        }
        Assert.True(compared > 1000, $"the layouts overlap enough to matter ({compared} pairs)");
        // Both ways of laying out the columns are compared: the outposts force hashing, the rest mostly fit a rectangle.
        if (outpost) Assert.Equal(0, denseSteps);
        else Assert.True(denseSteps > 36, $"most steps laid the columns out in a rectangle ({denseSteps} of 72)");
    }

    /// <summary>
    /// A crowd of small movers, each within two columns along each axis, touching their neighbours on every
    /// side (diagonals included): the pairs the mover grid finds from one column and its neighbours.
    /// </summary>
    [Theory]
    [InlineData(6, 1f)]
    [InlineData(7, 2f)]
    public void ACrowdOfSmallMovers_TheGridKeepsExactlyThePairsOfTestingEveryPair(int seed, float cellSize)
    {
        Random.InitState(seed);
        using var host = new EngineHost();
        host.CreateScene("crowd");
        var world = host.GetSystem<PhysicsWorld>();
        world.cellSize = cellSize;
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("m" + i);
            go.transform.position = new Vector3(Random.Range(-12f, 12f), Random.Range(0f, 1f), Random.Range(-12f, 12f));
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = Random.Range(0.1f, cellSize * 0.5f);
            sphere.isTrigger = i % 2 == 0;
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            movers.Add(rb);
        }
        int compared = 0;
        for (int step = 0; step < 5; step++)
        {
            foreach (var rb in movers) rb.MovePosition(rb.position + new Vector3(Random.Range(-0.5f, 0.5f), 0f, Random.Range(-0.5f, 0.5f)));
            world.Step(0.02f);
            var grid = Pairs(world, allPairs: false);
            Assert.True(world.MoverColumnsDense);
            var brute = Pairs(world, allPairs: true);
            Assert.Equal(brute, grid);
            compared += brute.Count;
        }
        Assert.True(compared > 300, $"the crowd overlaps enough to matter ({compared} pairs)");
    }

    static List<string> Listed(PhysicsWorld world)
    {
        var found = new List<string>();
        foreach (var p in world.TriggerCandidates) found.Add("trigger " + Key(p));
        foreach (var p in world.ContactCandidates) found.Add("contact " + Key(p));
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    /// <summary>
    /// The step moves bodies and rebuilds their shapes in one pass: bodies under other bodies (registered
    /// before them, so they move first), colliders on children, bodies switched off and on so colliders
    /// change bodies. The pairs the step itself kept are those of testing every pair afterwards.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void BodiesUnderBodies_TheStepKeepsExactlyThePairsOfTestingEveryPair(int seed)
    {
        Random.InitState(seed);
        using var host = new EngineHost();
        host.CreateScene("nested");
        var world = host.GetSystem<PhysicsWorld>();
        for (int i = 0; i < 40; i++) RandomCollider("s" + i, 12f);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 30; i++)
        {
            var root = RandomCollider("r" + i, 12f).transform;
            var child = RandomCollider("r" + i + "c", 2f);
            child.transform.SetParent(root, worldPositionStays: false);
            var grandchild = RandomCollider("r" + i + "g", 2f);
            grandchild.transform.SetParent(child.transform, worldPositionStays: false);
            // The inner bodies first, so the list moves them before the body they stand on.
            if (i % 2 == 0) bodies.Add(Kinematic(grandchild));
            if (i % 3 == 0) bodies.Add(Kinematic(child));
            bodies.Add(Kinematic(root.GetComponent<Collider>()!));
        }

        int compared = 0;
        for (int step = 0; step < 8; step++)
        {
            foreach (var rb in bodies)
            {
                if (rb.enabled) rb.MovePosition(rb.position + new Vector3(Random.Range(-2f, 2f), Random.Range(-0.5f, 0.5f), Random.Range(-2f, 2f)));
            }
            for (int k = 0; k < 4; k++)
            {
                var rb = bodies[Random.Range(0, bodies.Count)];
                rb.enabled = !rb.enabled;
            }
            world.allPairs = false;
            world.Step(0.02f);
            var kept = Listed(world);
            var brute = Pairs(world, allPairs: true);
            Assert.Equal(brute, kept);
            compared += brute.Count;
        }
        Assert.True(compared > 200, $"the bodies overlap enough to matter ({compared} pairs)");
    }

    /// <summary>
    /// Movers among statics packed far closer than a cell: their lists of nearby statics overfill the pool
    /// they share, which grows at first and then starts again in place every few steps while they stride
    /// out of their lists, teleport now and then, and statics come and go. The pairs the step kept are those of testing every pair.
    /// </summary>
    [Theory]
    [InlineData(10, 1f)]
    [InlineData(11, 2f)]
    public void MoversAmongPackedStatics_OverfillingTheirListsOfNearStatics_KeepThePairsOfTestingEveryPair(int seed, float cellSize)
    {
        Random.InitState(seed);
        using var host = new EngineHost();
        host.CreateScene("packed");
        var world = host.GetSystem<PhysicsWorld>();
        world.cellSize = cellSize;
        var statics = new List<Collider>();
        for (int i = 0; i < 300; i++) statics.Add(RandomCollider("s" + i, 4f));
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 120; i++) movers.Add(Kinematic(RandomCollider("m" + i, 5f)));
        world.Step(0.02f);
        int pool = world.NearStaticsRoom;

        int compared = 0;
        for (int step = 0; step < 40; step++)
        {
            foreach (var rb in movers)
            {
                var move = Random.value < 0.05f
                    ? new Vector3(Random.Range(-5f, 5f), 0f, Random.Range(-5f, 5f)) - rb.position
                    : new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(-1f, 1f));
                rb.MovePosition(rb.position + move);
            }
            // Rarely: a change of statics forgets every list at once, which would spare the pool its restarts.
            if (step % 15 == 14)
            {
                var c = statics[Random.Range(0, statics.Count)];
                c.enabled = !c.enabled;
            }
            world.allPairs = false;
            world.Step(0.02f);
            var kept = Listed(world);
            var brute = Pairs(world, allPairs: true);
            Assert.Equal(brute, kept);
            compared += brute.Count;
        }
        Assert.True(compared > 2000, $"the movers overlap the statics enough to matter ({compared} pairs)");
        Assert.True(world.NearStaticsRoom > pool, $"the lists outgrew the pool ({pool} entries)");
    }

    static Rigidbody Kinematic(Collider c)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }
}
