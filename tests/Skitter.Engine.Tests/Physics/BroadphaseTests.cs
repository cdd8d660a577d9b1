/*
 * Drives whole physics steps and judges the search for overlapping colliders by the trigger events
 * that reach the objects. Run plays one random scene under a chosen cell size and strategy and
 * returns its events step by step, so the grid's log can be compared with that of testing every
 * pair. The tests after it build small scenes with the PhysicsFixture helpers, let them settle for
 * a few frames, make one kind of change and expect exact enter and exit events. Two further tests
 * warm a world up and then require its steps to allocate nothing on the calling thread.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which matters here
/// because the tests share static state such as Random and the Physics queries.
/// </summary>
[Collection("Engine statics")]
public sealed class BroadphaseTests
{
    /// <summary>Appends "self enter/exit other" for its object to a shared list.</summary>
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// All recorders of a run append to one list. It must be set before the first step, because
        /// the handlers dereference it without a null check.
        /// </summary>
        public List<string>? events;

        protected internal override void OnTriggerEnter(Collider other) => events!.Add($"{name} enter {other.name}");

        protected internal override void OnTriggerExit(Collider other) => events!.Add($"{name} exit {other.name}");
    }

    /// <summary>
    /// The calls to Random form part of the scene: adding, dropping or reordering one changes every
    /// collider and move drawn after it.
    /// </summary>
    static Collider RandomCollider(string name, float spread, float largest)
    {
        var go = new GameObject(name);
        // Heights span only 0.3 of the horizontal spread, for example 4.5 up and down for a spread
        // of 15, which packs the colliders into a flat layer where more of them overlap.
        go.transform.SetPositionAndRotation(
            new Vector3(Random.Range(-spread, spread), Random.Range(-spread, spread) * 0.3f, Random.Range(-spread, spread)),
            Quat.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), 0f));
        // A single draw fills all three axes, so the scale is uniform; a side of 3 can end up 4.5
        // long in the world.
        go.transform.localScale = new Vector3(Random.Range(0.5f, 1.5f));
        Collider c;
        switch (Random.Range(0, 3))
        {
            case 0:
                c = go.AddComponent<BoxCollider>();
                ((BoxCollider)c).size = new Vector3(Random.Range(0.2f, largest), Random.Range(0.2f, largest), Random.Range(0.2f, largest));
                break;
            case 1:
                // The radius stops at half of largest, so the diameter has the same upper limit as
                // a box side.
                c = go.AddComponent<SphereCollider>();
                ((SphereCollider)c).radius = Random.Range(0.1f, largest * 0.5f);
                break;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                // Radius and height are drawn independently, so a height can be less than the
                // diameter: with largest 3 the diameter reaches 1.5 while the height may be 0.2.
                capsule.radius = Random.Range(0.1f, largest * 0.25f);
                capsule.height = Random.Range(0.2f, largest);
                capsule.direction = Random.Range(0, 3);
                c = capsule;
                break;
        }
        c.isTrigger = Random.value < 0.5f;
        return c;
    }

    /// <summary>A seeded scene of static and moving colliders, including some too big for the grid; every event, step by step.</summary>
    static List<string> Run(float cellSize, bool allPairs)
    {
        // The recorders hold this same list instance, so it is emptied between steps and never
        // replaced.
        var events = new List<string>();
        using var host = new EngineHost();
        host.CreateScene("broadphase");
        var world = host.GetSystem<PhysicsWorld>();
        world.cellSize = cellSize;
        // Both settings are in place before any collider exists or any step runs. Nothing random
        // may depend on them, or the two compared runs would no longer play the same scene.
        world.allPairs = allPairs;
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 160; i++)
        {
            var c = RandomCollider("static" + i, 15f, 3f);
            c.gameObject.AddComponent<Recorder>().events = events;
        }
        // These carry no recorder, so they appear only as the other object in someone else's
        // events. The trigger flag is overwritten after RandomCollider has drawn it, which leaves
        // the random sequence as it was.
        for (int i = 0; i < 3; i++) RandomCollider("huge" + i, 10f, 60f).isTrigger = true;
        for (int i = 0; i < 160; i++)
        {
            // The first three movers can have sides up to 25 before scaling, so large shapes are
            // tested as movers as well as statics.
            var c = RandomCollider("mover" + i, 15f, i < 3 ? 25f : 3f);
            c.gameObject.AddComponent<Recorder>().events = events;
            movers.Add(Kinematic(c));
        }

        var stepEvents = new List<string>();
        for (int step = 0; step < 12; step++)
        {
            foreach (var rb in movers)
            {
                rb.MovePosition(rb.position + new Vector3(Random.Range(-2f, 2f), Random.Range(-0.5f, 0.5f), Random.Range(-2f, 2f)));
            }
            events.Clear();
            world.Step(0.02f);
            // Within a step the order of discovery is the strategy's own; the set is what must agree.
            events.Sort(StringComparer.Ordinal);
            // The heading ties events to their step: a pair found one step late makes the logs
            // differ even if the totals agree.
            stepEvents.Add($"step {step}");
            stepEvents.AddRange(events);
        }
        return stepEvents;
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void TheGrid_FindsExactlyThePairsThatTestingEveryPairFinds(float cellSize)
    {
        var brute = Run(cellSize, allPairs: true);
        var grid = Run(cellSize, allPairs: false);

        // Two empty logs would be equal too, so the scene must first prove that pairs form and
        // part. The step headings do not contain " exit " and are not counted.
        Assert.True(brute.Count(e => e.Contains(" exit ", StringComparison.Ordinal)) > 50, "the scene has plenty of traffic");
        Assert.Equal(brute, grid);
    }

    [Fact]
    public void AStaticColliderMovedOrResized_IsFoundWhereItIsNow()
    {
        using var host = new EngineHost();
        host.CreateScene("moved static");
        var zone = Box("zone", new Vector3(50f, 0f, 0f), Vector3.One, trigger: true);
        var zoneLog = Log(zone);
        Kinematic(Sphere("ball", Vector3.Zero, 0.5f));
        host.RunFrames(3, Step);

        // The zone now spans x 0 to 1 and the ball reaches 0.5, so they overlap.
        zone.transform.position = new Vector3(0.5f, 0f, 0f);
        host.RunFrames(2, Step);
        Assert.Equal(["enter ball"], zoneLog.calls);

        // Spanning 2.5 to 3.5, the zone is clear of the ball again.
        zone.transform.position = new Vector3(3f, 0f, 0f);
        host.RunFrames(2, Step);
        // Only the size changes: 6 wide around x 3 reaches back to 0, so the ball is met although
        // the zone's transform was not touched.
        zone.size = new Vector3(6f, 1f, 1f);
        host.RunFrames(2, Step);
        Assert.Equal(["enter ball", "exit ball", "enter ball"], zoneLog.calls);
    }

    public enum Change
    {
        ParentMoved,
        ParentTurned,
        ParentScaled,
        GrandparentMoved,
        MovedThenParentMoved,
        Reparented,
    }

    /// <summary>
    /// A mover whose world pose changes through its parents (its own transform untouched, or already changed
    /// and not read since) is found where it is now: zones stand where each change takes it.
    /// </summary>
    [Theory]
    [InlineData(Change.ParentMoved)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.ParentScaled)]
    [InlineData(Change.GrandparentMoved)]
    [InlineData(Change.MovedThenParentMoved)]
    [InlineData(Change.Reparented)]
    public void AMoverMovedThroughItsParents_IsFoundWhereItIsNow(Change change)
    {
        using var host = new EngineHost();
        host.CreateScene("moved parent");
        Box("ahead", new Vector3(0f, 0f, 10f), Vector3.One, trigger: true);
        // Zones stand on both sides, so the test for a turned parent does not depend on which way
        // a positive angle turns.
        Box("right", new Vector3(5f, 0f, 0f), Vector3.One, trigger: true);
        Box("left", new Vector3(-5f, 0f, 0f), Vector3.One, trigger: true);
        var grandparent = new GameObject("grandparent").transform;
        var parent = new GameObject("parent", grandparent).transform;
        var ball = Sphere("ball", Vector3.Zero, 0.4f, parent: parent);
        ball.transform.localPosition = new Vector3(0f, 0f, 5f);
        Kinematic(ball);
        var log = Log(ball);
        host.RunFrames(3, Step);
        // The ball rests at z 5, away from all three zones, so an event seen later must come from
        // the change.
        Assert.Empty(log.calls);

        switch (change)
        {
            case Change.ParentMoved:
                // The parent's 5 plus the ball's local 5 puts it at z 10, inside "ahead".
                parent.position = new Vector3(0f, 0f, 5f);
                break;
            case Change.ParentTurned:
                // A quarter turn about the vertical axis swings the ball from z 5 to x 5 or x -5,
                // and a zone waits at either.
                parent.rotation = Quat.Euler(0f, 90f, 0f);
                break;
            case Change.ParentScaled:
                // Doubling the parent's scale doubles the local offset of 5 to 10.
                parent.localScale = new Vector3(2f);
                break;
            case Change.GrandparentMoved:
                grandparent.position = new Vector3(0f, 0f, 5f);
                break;
            case Change.MovedThenParentMoved:
                // Both writes are needed to arrive: 1 + 9 = 10. A pose that missed the parent's
                // move would stand at 1, and one that missed the local change at 14, where there
                // is no zone.
                ball.transform.localPosition = new Vector3(0f, 0f, 1f);
                parent.position = new Vector3(0f, 0f, 9f);
                break;
            default:
                var other = new GameObject("other").transform;
                other.position = new Vector3(0f, 0f, 5f);
                // With worldPositionStays false the local offset of 5 is kept under the new parent
                // at 5, giving 10; keeping the world position would leave the ball at 5.
                ball.transform.SetParent(other, worldPositionStays: false);
                break;
        }
        host.RunFrames(2, Step);

        // Exactly one event rules out a second zone or an exit. Only its prefix is checked, since
        // the zone reached depends on the change.
        Assert.Single(log.calls);
        Assert.StartsWith("enter ", log.calls[0], StringComparison.Ordinal);
    }

    public enum Arrival
    {
        Enabled,
        Moved,
        Resized,
    }

    /// <summary>
    /// A mover resting where no static collider is stops looking for them; one that arrives in its cells
    /// (switched on, moved or resized there) is still found at the next step.
    /// </summary>
    [Theory]
    [InlineData(Arrival.Enabled)]
    [InlineData(Arrival.Moved)]
    [InlineData(Arrival.Resized)]
    public void AStaticArrivingAtARestingMover_IsFound(Arrival arrival)
    {
        using var host = new EngineHost();
        host.CreateScene("resting mover");
        var ballLog = Log(Kinematic(Sphere("ball", Vector3.Zero, 0.5f, trigger: true)));
        // Each start keeps the zone from being met: switched off on top of the ball, 30 away, or
        // at x 3 spanning 2.5 to 3.5 while the ball ends at 0.5.
        var zone = Box("zone", arrival == Arrival.Enabled ? Vector3.Zero : new Vector3(arrival == Arrival.Resized ? 3f : 30f, 0f, 0f), Vector3.One);
        if (arrival == Arrival.Enabled) zone.enabled = false;
        // Several frames pass so the ball is already at rest, with no zone found, when the zone
        // arrives.
        host.RunFrames(5, Step);
        Assert.Empty(ballLog.calls);

        switch (arrival)
        {
            case Arrival.Enabled:
                zone.enabled = true;
                break;
            case Arrival.Moved:
                zone.transform.position = new Vector3(0.5f, 0f, 0f);
                break;
            default:
                // The size of 6 stretches the zone to x 0 to 6, over the ball's edge, without
                // moving its transform.
                zone.size = new Vector3(6f, 1f, 1f);
                break;
        }
        host.RunFrames(2, Step);

        Assert.Equal(["enter zone"], ballLog.calls);
    }

    public enum Departure
    {
        Disabled,
        Destroyed,
        MovedAway,
        Shrunk,
        SwappedForATwin,
        MoverMadeSolid,
    }

    /// <summary>
    /// A mover standing in a static zone keeps a list of the statics around it between steps; whatever
    /// takes the zone away (or the pair's reason to be kept) is seen at the next step, and a twin switched
    /// on where it stood as it goes is met.
    /// </summary>
    [Theory]
    [InlineData(Departure.Disabled)]
    [InlineData(Departure.Destroyed)]
    [InlineData(Departure.MovedAway)]
    [InlineData(Departure.Shrunk)]
    [InlineData(Departure.SwappedForATwin)]
    [InlineData(Departure.MoverMadeSolid)]
    public void AStaticLeavingAMoverThatKeptIt_IsGoneAtTheNextStep(Departure departure)
    {
        using var host = new EngineHost();
        host.CreateScene("kept static");
        var ball = Sphere("ball", new Vector3(0.5f, 0f, 0f), 0.4f, trigger: true);
        var ballLog = Log(Kinematic(ball));
        var zone = Box("zone", new Vector3(0.5f, 0f, 0f), new Vector3(2f, 1f, 1f));
        // The twin has the zone's exact place and size but starts switched off, so only the zone
        // is met at first.
        var twin = Box("twin", new Vector3(0.5f, 0f, 0f), new Vector3(2f, 1f, 1f));
        twin.enabled = false;
        host.RunFrames(4, Step);
        Assert.Equal(["enter zone"], ballLog.calls);

        switch (departure)
        {
            case Departure.Disabled:
                zone.enabled = false;
                break;
            case Departure.Destroyed:
                // The object is gone before the next step runs, yet the exit is still expected to
                // carry the zone's name.
                EngineObject.DestroyImmediate(zone.gameObject);
                break;
            case Departure.MovedAway:
                zone.transform.position = new Vector3(0.5f, 0f, 3f);
                break;
            case Departure.Shrunk:
                zone.size = new Vector3(0.1f, 0.1f, 0.1f);
                // Shrinking alone would leave the zone inside the ball and still overlapping, so
                // its centre moves too: 0.5 + 1.5 puts it at x 2, past the ball's edge at 0.9.
                zone.center = new Vector3(1.5f, 0f, 0f);
                break;
            case Departure.SwappedForATwin:
                // Both changes fall between the same two steps. The expected log also fixes the
                // order, with the old zone's exit before the twin's enter.
                zone.enabled = false;
                twin.enabled = true;
                break;
            default:
                // The shapes still overlap, but neither is a trigger now, so the trigger pair has
                // to end.
                ball.isTrigger = false;
                break;
        }
        host.RunFrames(3, Step);

        List<string> expected = departure == Departure.SwappedForATwin ? ["enter zone", "exit zone", "enter twin"] : ["enter zone", "exit zone"];
        Assert.Equal(expected, ballLog.calls);
    }

    public enum InPlace
    {
        Resized,
        Recentred,
        Turned,
        Scaled,
        MadeTrigger,
    }

    /// <summary>
    /// A mover at rest whose collider changes without its position changing (a shape property, its turn or
    /// scale, its trigger flag) is found as it is now: the step re-reads what only moving would not change.
    /// </summary>
    [Theory]
    [InlineData(InPlace.Resized)]
    [InlineData(InPlace.Recentred)]
    [InlineData(InPlace.Turned)]
    [InlineData(InPlace.Scaled)]
    [InlineData(InPlace.MadeTrigger)]
    public void AMoverChangedWhereItStands_IsFoundAsItIsNow(InPlace change)
    {
        using var host = new EngineHost();
        host.CreateScene("changed in place");
        // The rod reaches 0.2 from the origin and the post begins at z 1.5, so they start apart.
        // The rod is solid only in the case that later makes it a trigger.
        var rod = Box("rod", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f), trigger: change != InPlace.MadeTrigger);
        var rodLog = Log(Kinematic(rod));
        Box("post", new Vector3(0f, 0f, 2f), Vector3.One);
        host.RunFrames(4, Step);
        // Here the rod already reaches z 2 and overlaps the post, but both are solid, so no
        // trigger event may come until the flag changes.
        if (change == InPlace.MadeTrigger) rod.size = new Vector3(0.4f, 0.4f, 4f);
        host.RunFrames(2, Step);
        Assert.Empty(rodLog.calls);

        switch (change)
        {
            case InPlace.Resized:
                rod.size = new Vector3(0.4f, 0.4f, 4f);
                break;
            case InPlace.Recentred:
                // The rod's box moves to z 1.6 to 2.0, inside the post, while the transform stays
                // at the origin.
                rod.center = new Vector3(0f, 0f, 1.8f);
                break;
            case InPlace.Turned:
                // The rod is first lengthened along x, where it misses the post; that has to
                // settle without events so that the turn alone brings its long side to z 2.
                rod.size = new Vector3(4f, 0.4f, 0.4f);
                host.RunFrames(2, Step);
                Assert.Empty(rodLog.calls);
                rod.transform.rotation = Quat.Euler(0f, 90f, 0f);
                break;
            case InPlace.Scaled:
                // Scaling 0.4 by 10 makes the rod 4 long, reaching z 2.
                rod.transform.localScale = new Vector3(1f, 1f, 10f);
                break;
            default:
                rod.isTrigger = true;
                break;
        }
        host.RunFrames(2, Step);

        Assert.Equal(["enter post"], rodLog.calls);
    }

    /// <summary>
    /// A mover walking in short steps past a row of zones meets each one, whether the zone was already
    /// listed around it or is gathered when it walks past what it listed, in order and once.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void AMoverWalkingInShortSteps_MeetsEachStaticItPasses(float cellSize)
    {
        using var host = new EngineHost();
        host.CreateScene("walk");
        host.GetSystem<PhysicsWorld>().cellSize = cellSize;
        var expected = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            // Neighbouring zones leave a gap of 2 and the ball is 0.6 across, so it leaves one
            // before entering the next and the events have a single possible order.
            Box("zone" + i, new Vector3(3f + i * 2.5f, 0f, 0f), new Vector3(0.5f, 1f, 1f), trigger: true);
            expected.Add("enter zone" + i);
            expected.Add("exit zone" + i);
        }
        var ball = Kinematic(Sphere("ball", Vector3.Zero, 0.3f));
        var log = Log(ball);
        host.RunFrames(2, Step);
        // Ball and zone overlap along 1.1 of the path, so a stride of 0.17 cannot jump a zone. The
        // walk ends at x 23.8, beyond the last zone's end at 20.75.
        for (int k = 1; k <= 140; k++)
        {
            ball.MovePosition(new Vector3(k * 0.17f, 0f, 0f));
            host.RunFrames(1, Step);
        }

        Assert.Equal(expected, log.calls);
    }

    [Fact]
    public void MoversDriftingApart_AllocateNothing()
    {
        using var host = new EngineHost();
        host.CreateScene("drift");
        var world = host.GetSystem<PhysicsWorld>();
        var a = Kinematic(Sphere("a", Vector3.Zero, 0.4f, trigger: true));
        var b = Kinematic(Sphere("b", Vector3.Zero, 0.4f, trigger: true));
        // One step runs before measuring, so first-use allocations are not counted. The balls
        // start in the same place, so it also forms the pair that the drift then breaks.
        world.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Their columns' rectangle widens past every size the grid had seen, dense and then hashed.
        for (int k = 1; k <= 120; k++)
        {
            a.MovePosition(new Vector3(-k, 0f, -k));
            b.MovePosition(new Vector3(k, 0f, k));
            world.Step(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SteadyStateSteps_AndQueries_AllocateNothing()
    {
        using var host = new EngineHost();
        host.CreateScene("allocations");
        var world = host.GetSystem<PhysicsWorld>();
        var movers = new List<Rigidbody>();
        for (int i = 0; i < 200; i++)
        {
            Box("static" + i, new Vector3(i % 20 * 2f, 0f, i / 20 * 2f), Vector3.One, trigger: i % 2 == 0);
            movers.Add(Kinematic(Sphere("mover" + i, new Vector3(i % 20 * 2f, 0f, i / 20 * 2f), 0.4f, trigger: true)));
        }
        // The floor's top is at -2.5 and the ball of radius 0.5 starts at -2, exactly resting on
        // it, so a solid contact is part of the measured steps.
        Box("floor", new Vector3(20f, -3f, 10f), new Vector3(40f, 1f, 20f));
        var faller = Sphere("faller", new Vector3(3f, -2f, 3f), 0.5f).gameObject.AddComponent<Rigidbody>();
        // Both result lists are created once and reused, so their growth happens during the
        // warm-up.
        var found = new List<Collider>();
        var hits = new List<RaycastHit>();

        // Called directly and not turned into a delegate, this local function needs no heap object
        // for the variables it captures.
        void Frame(int k)
        {
            // Back and forth between neighbouring boxes: every pair exits and a new one enters each step.
            var offset = new Vector3(k % 2 == 0 ? 0f : 1.2f, 0f, 0f);
            // At offset 1.2 a ball spans 0.8 to 1.6 from its own box's centre: past that box's
            // edge at 0.5 and just into the next one, which begins at 1.5.
            for (int i = 0; i < movers.Count; i++) movers[i].MovePosition(new Vector3(i % 20 * 2f, 0f, i / 20 * 2f) + offset);
            world.Step(0.02f);
            Physics.Raycast(new Vector3(-5f, 0f, 0f), Vec3.right, out _);
            Physics.RaycastAll(new Vector3(-5f, 0f, 0f), Vec3.right, hits);
            Physics.OverlapSphere(new Vector3(10f, 0f, 10f), 3f, found);
        }

        // The first round lets buffers reach their working size; the second repeats the same
        // values of k, so it asks for no more room.
        for (int k = 0; k < 30; k++) Frame(k);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 30; k++) Frame(k);
        // The difference is taken before the asserts so that their own allocations are not
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The last frame has the offset, where 19 of the 20 columns have a box to their right: 190
        // overlaps, well above the limit. It shows that the steps had real work.
        Assert.True(world.TriggerPairCount > 100);
        // The ball still rests at its starting height, to two decimals, so the floor held it
        // throughout.
        Assert.Equal(-2f, faller.position.Y, 2);
    }
}
