/*
 * Checks sword gates: the arithmetic of each type, one firing per row, the cap on drawn swords,
 * and a row that waits for gameplay. The constructor makes the spider and its sword ring with the
 * TrackFixture helpers. A test then builds gates, links them with Row, calls Start to run the
 * first frames, and drives the spider through with RunTo. Row must come before the spider arrives,
 * because it tells a gate which colliders belong to its row.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class GateTests : IDisposable
{
    readonly EngineHost host = new();
    readonly SpiderController spider;
    readonly SwordHandler ring;

    public GateTests()
    {
        host.CreateScene("gates");
        new GameObject("managers").AddComponent<GameManagers>();
        Sound();
        spider = Spider(new Vector3(0f, 0.5f, 0f));
        ring = Ring(spider.transform);
    }

    public void Dispose() => host.Dispose();

    Gate MakeGate(string name, float x, GateTypes type, int count, float z = 5f)
    {
        var box = Trigger(name, new Vector3(x, 0.5f, z), new Vector3(2f, 2f, 0.5f));
        var gate = box.gameObject.AddComponent<Gate>();
        gate.gateType = type;
        gate._Count = count;
        // The label is left empty here; the gate writes its text from type and count, which can be
        // read after Start.
        gate.gateMultiplierText = new GameObject("label", box.transform).AddComponent<TextMesh>();
        return gate;
    }

    static void Row(params Gate[] gates)
    {
        // Each gate gets the colliders of the whole row, its own included, so the one that fires
        // can close its neighbours. A gate that stands alone is a row of one.
        foreach (var g in gates) g.colliders = [.. gates.Select(o => o.GetComponent<Collider>()!)];
    }

    void Start()
    {
        // Two frames let the gates start up; clearing the recording afterwards leaves only sounds
        // from the run itself.
        host.RunFrames(2, Step);
        AudioSystem.recording!.Clear();
    }

    void RunTo(float x, float z)
    {
        // Requests the move, then runs two frames so that physics can report the contact before
        // the caller asserts.
        spider.Move(new Vector3(x, 0.5f, z));
        host.RunFrames(2, Step);
    }

    /// <summary>
    /// Multiplying 4 by 3 gives 12 and by 0 empties the ring. Taking 3 from 2 stops at 0, not at
    /// -1.
    /// </summary>
    [Theory]
    [InlineData(GateTypes.Multipler, 3, 4, 12, "x3", "swordGate")]
    [InlineData(GateTypes.Multipler, 1, 4, 4, "x1", "swordGate")]
    [InlineData(GateTypes.Multipler, 0, 4, 0, "x0", "swordGate")]
    [InlineData(GateTypes.Addtion, 5, 0, 5, "+5", "swordGate")]
    [InlineData(GateTypes.Subtraction, 3, 10, 7, "-3", "swordPick")]
    [InlineData(GateTypes.Subtraction, 3, 2, 0, "-3", "swordPick")]
    public void PassingAGate_BringsTheRingToItsResult(GateTypes type, int count, int swords, int result, string label, string clip)
    {
        var gate = MakeGate("gate", 0f, type, count);
        Row(gate);
        ring.AddSwords(swords);
        Start();
        Assert.Equal(label, gate.gateMultiplierText!.text);

        RunTo(0f, 5f);

        Assert.Equal(result, ring.totalSword);
        // These counts are small enough for every sword to be drawn, so the list must match the
        // total.
        Assert.Equal(result, ring.swordGenerator!.swords.Count);
        Assert.False(gate.gameObject.activeSelf);
        Assert.Same(spider, gate.spiderController);
        var played = Assert.Single(AudioSystem.recording!.Played);
        Assert.Equal((clip, 1f), (played.clip, played.volume));
        // The upgrade effect depends on the type and not on the gain: x1 and x0 start it too.
        Assert.Equal(type != GateTypes.Subtraction, spider.spiderHandler!.upGrade!.isEmitting);
    }

    // The spider's box straddles both gates, so both triggers are entered in the same physics step.
    [Fact]
    public void ARowFiresOnce_EvenWhenTheSpiderTouchesBothGatesInOneStep()
    {
        // Each gate is 2 wide, so the left one ends at x -0.1 and the right one begins at 0.1, a
        // gap of only 0.2.
        var left = MakeGate("left", -1.1f, GateTypes.Addtion, 5);
        var right = MakeGate("right", 1.1f, GateTypes.Multipler, 3);
        Row(left, right);
        ring.AddSwords(2);
        Start();

        RunTo(0f, 5f);

        // Which trigger is reported first is left open; the gate that fired is the one that
        // switched itself off.
        var fired = left.gameObject.activeSelf ? right : left;
        var other = fired == left ? right : left;
        // From 2 swords, +5 gives 7 and x3 gives 6. Had both fired, the total would be 21 or 11.
        Assert.Equal(fired == left ? 7 : 6, ring.totalSword);
        Assert.True(other.gameObject.activeSelf);
        Assert.False(other._alreadyHit);
        Assert.False(other.GetComponent<Collider>()!.enabled);
        Assert.Single(AudioSystem.recording!.Played);

        int after = ring.totalSword;
        RunTo(0f, 0f);
        // Goes back and runs through the middle of the gate that did not fire; its collider is
        // off, so nothing may change.
        RunTo(other.transform.position.X, 5f);
        Assert.Equal(after, ring.totalSword);
    }

    // Twenty x2 gates take one sword past a million: the count stays true while the ring spawns, shows and
    // steps in physics no more than the cap of swords.
    [Fact]
    public void StackedMultipliersFarPastTheCap_KeepTheFrameBoundedAndTheCountTrue()
    {
        const int cap = SwordGenerator.MaxDrawnSwords;
        ring.RideUnder(spider.transform);
        // One gate every 5 units, from z 5 to z 100. Each is its own row, so passing one leaves
        // the next open.
        var gates = Enumerable.Range(1, 20).Select(i => MakeGate("x2 #" + i, 0f, GateTypes.Multipler, 2, z: 5f * i)).ToArray();
        foreach (var gate in gates) Row(gate);
        Start();
        var physics = host.GetSystem<PhysicsWorld>();
        // Both baselines are taken before the first sword is added, so the later differences
        // include all drawn swords.
        int colliders = physics.ColliderCount;
        int behaviours = host.ActiveBehaviourCount;
        ring.AddSwords(1);

        foreach (var gate in gates) RunTo(0f, gate.transform.position.Z);

        Assert.All(gates, g => Assert.False(g.gameObject.activeSelf));
        // One sword doubled 20 times is 1,048,576. The true total is kept apart from the list of
        // drawn swords, which stops at the cap.
        Assert.Equal(1 << 20, ring.totalSword);
        Assert.Equal(cap, ring.swordGenerator!.swords.Count);
        Assert.Equal(cap, ring.ShownSwords());
        // The passed gates' triggers left; each drawn sword is one collider and two behaviours (it and its Sword).
        Assert.Equal(colliders - gates.Length + cap, physics.ColliderCount);
        Assert.InRange(host.ActiveBehaviourCount, 0, behaviours + 2 * cap);
        // One sound for each gate shows that all 20 fired, including those passed after the cap
        // was reached.
        Assert.Equal(gates.Length, AudioSystem.recording!.Played.Count);
    }

    [Fact]
    public void OnlyTheSpiderOpensAGate()
    {
        var gate = MakeGate("gate", 0f, GateTypes.Addtion, 5);
        Row(gate);
        var stranger = new GameObject("stranger");
        // Starts beside the gate, which spans x -1 to 1, and then moves into its centre.
        stranger.transform.position = new Vector3(5f, 0.5f, 5f);
        stranger.AddComponent<BoxCollider>().size = new Vector3(0.5f);
        var body = stranger.AddComponent<Rigidbody>();
        body.isKinematic = true;
        Start();

        body.MovePosition(new Vector3(0f, 0.5f, 5f));
        host.RunFrames(2, Step);

        Assert.Equal(0, ring.totalSword);
        Assert.False(gate._alreadyHit);
        // The collider must stay on, since a stranger's contact may not use up the gate for the
        // spider.
        Assert.True(gate.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void AFollowingRowAppearsAndSetsOffWhenGameplayStarts()
    {
        // The hidden gates are a separate object from the row, so the row's component stays active
        // and can react to the state change.
        var gates = new GameObject("gates");
        gates.SetActive(false);
        var follower = new GameObject("row").AddComponent<SplineFollower>();
        follower.followSpeed = 0f;
        var row = follower.gameObject.AddComponent<GateFollwer>();
        row.gates = gates;
        row.splineFollower = follower;
        row.speed = 4f;
        Start();
        Assert.False(gates.activeSelf);

        // Invoked directly and checked without running a frame, so the row must react during the
        // call itself: it shows the gates and raises the follower's speed from 0 to its own 4.
        GameManagers.changeGameState!(GameState.Gameplay);

        Assert.True(gates.activeSelf);
        Assert.Equal(4f, follower.followSpeed);
    }
}
