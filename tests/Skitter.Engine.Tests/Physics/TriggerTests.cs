/*
 * Checks the enter and exit calls of 3D trigger colliders as the physics world is stepped. The
 * tests place zones and balls with the statically imported helpers, move or remove them, run a
 * counted number of steps and compare the logs of both sides. A pair needs a trigger and a rigid
 * body between its two colliders, and it is held from step to step, so an enter is reported once
 * and an exit only at a later step. Several tests also read the world's pair count to see that
 * ended pairs are dropped.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.PhysicsTests;

[Collection("Engine statics")]
public sealed class TriggerTests : IDisposable
{
    readonly EngineHost host = new();

    public TriggerTests() => host.CreateScene("triggers");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Frames last one Step each, so the tests count frames as physics steps. Zero is a valid count
    /// and runs nothing.
    /// </summary>
    void Steps(int n) => host.RunFrames(n, Step);

    [Fact]
    public void StayingInsideManySteps_EntersOnce_AndLeavingExitsOnce()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = Sphere("ball", new Vector3(10f, 0f, 0f), 0.5f);
        var rb = Kinematic(ball);
        var zoneLog = Log(zone);
        var ballLog = Log(ball);

        // With nothing overlapping yet, this shows that the calls below come from the move and not
        // from the setup.
        Steps(3);
        Assert.Empty(zoneLog.calls);

        rb.MovePosition(new Vector3(0.2f, 0f, 0f));
        Steps(1);
        Assert.Equal(["enter ball"], zoneLog.calls);
        Assert.Equal(["enter zone"], ballLog.calls);

        // Moving about inside must not re-enter.
        for (int i = 0; i < 20; i++)
        {
            // The center stays within 0.5 of the origin, so with radius 0.5 the ball never reaches
            // past the zone's faces at 1.
            rb.MovePosition(new Vector3(MathF.Sin(i) * 0.5f, 0f, 0f));
            Steps(1);
        }
        Assert.Equal(["enter ball"], zoneLog.calls);

        rb.MovePosition(new Vector3(10f, 0f, 0f));
        // Extra steps after the move would show a second exit if the pair were not dropped.
        Steps(5);
        Assert.Equal(["enter ball", "exit ball"], zoneLog.calls);
        Assert.Equal(["enter zone", "exit zone"], ballLog.calls);
    }

    // Destroy takes effect at the end of its frame, so its exit comes with the step after that.
    [Theory]
    [InlineData("disable collider", 1, true)]
    [InlineData("disable body", 1, true)]
    [InlineData("deactivate object", 1, false)]
    [InlineData("destroy object", 2, false)]
    [InlineData("destroy collider", 2, true)]
    [InlineData("destroy object now", 1, false)]
    [InlineData("make it solid", 1, true)]
    public void ALeavingCollider_ExitsItsPairsOnce_AtTheNextStep(string how, int stepsUntilExit, bool ballStillHears)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        var zoneLog = Log(zone);
        var ballLog = Log(ball);
        var rb = Kinematic(ball);
        // The pair must exist before the change, or there would be no exit to wait for.
        Steps(2);
        Assert.Equal(["enter ball"], zoneLog.calls);

        switch (how)
        {
            case "disable collider": ball.enabled = false; break;
            case "disable body": rb.enabled = false; break;
            case "deactivate object": ball.gameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(ball.gameObject); break;
            case "destroy collider": EngineObject.Destroy(ball); break;
            case "destroy object now": EngineObject.DestroyImmediate(ball.gameObject); break;
            // Nothing in the pair is a trigger any more.
            case "make it solid": zone.isTrigger = false; break;
        }
        // No step has run since the change, so no exit may have been called from inside the change
        // itself.
        Assert.Equal(["enter ball"], zoneLog.calls);

        // For most cases this is zero steps. The two deferred destroys run one here, in which the
        // collider still counts as present.
        Steps(stepsUntilExit - 1);
        Assert.Equal(["enter ball"], zoneLog.calls);
        Steps(1);
        Assert.Equal(["enter ball", "exit ball"], zoneLog.calls);
        Steps(5);
        Assert.Equal(["enter ball", "exit ball"], zoneLog.calls);
        // The ball's log hears the exit only if its object is still alive and active; losing just
        // the collider or the body does not silence it.
        Assert.Equal(ballStillHears ? ["enter zone", "exit zone"] : ["enter zone"], ballLog.calls);
        Assert.Equal(0, host.GetSystem<PhysicsWorld>().TriggerPairCount);
    }

    [Fact]
    public void ReenablingWhileInside_ExitsTheOldPairThenEntersAgain()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        Kinematic(ball);
        var zoneLog = Log(zone);
        Steps(1);

        // Both changes fall between two steps, so no step sees the ball inactive. The old pair
        // must end all the same, with its exit ahead of the new enter.
        ball.gameObject.SetActive(false);
        ball.gameObject.SetActive(true);
        // Three steps leave room for the exit and the new enter to come in different steps; only
        // their order is fixed here.
        Steps(3);

        Assert.Equal(["enter ball", "exit ball", "enter ball"], zoneLog.calls);
    }

    [Fact]
    public void WithoutARigidBodyOnEitherSide_NoCalls()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = Log(zone);
        var solid = Box("solid", new Vector3(0.5f, 0f, 0f), Vector3.One);
        // A trigger over a trigger, next to the solid box over a trigger, shows that neither kind
        // of overlap reports without a body.
        var otherZone = Sphere("other zone", Vector3.Zero, 1f, trigger: true);
        var moved = Sphere("moved", new Vector3(20f, 0f, 0f), 0.5f);
        Steps(2);
        // Written straight to the transform, since there is no body to move. The ball now sits
        // inside the zone and must still go unreported.
        moved.transform.position = Vector3.Zero;
        Steps(2);
        Assert.Empty(zoneLog.calls);

        // The same overlaps do report once a body joins: the setup really overlaps.
        Kinematic(moved);
        Steps(1);
        // Only the ball that gained a body is reported; the solid box and the other zone still
        // overlap the zone in silence.
        Assert.Equal(["enter moved"], zoneLog.calls);
        Assert.True(solid.IsAlive() && otherZone.IsAlive());
    }

    [Fact]
    public void ChildColliderOfABody_BothTheChildAndTheBodyObjectHearIt_WithTheOtherCollider()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zoneLog = Log(zone);
        var parent = new GameObject("spider");
        var rb = parent.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The parent has no collider of its own, so it can hear a call only through being the
        // body's object.
        var parentLog = parent.AddComponent<TriggerLog>();
        var leg = Sphere("leg", new Vector3(5f, 0f, 0f), 0.5f, parent: parent.transform);
        var legLog = Log(leg);
        Steps(1);

        // Moving the body to -5 carries the leg, 5 to its right, to the zone's center.
        rb.MovePosition(new Vector3(-5f, 0f, 0f));
        Steps(1);

        Assert.Equal(["enter zone"], parentLog.calls);
        Assert.Equal(["enter zone"], legLog.calls);
        // The zone is told of the collider that touched it, the leg, and not of the object that
        // holds the body.
        Assert.Equal(["enter leg"], zoneLog.calls);
        Assert.Same(rb, leg.attachedRigidbody);
    }

    [Fact]
    public void ColliderOnTheBodyObject_HearsEachCallOnce()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        Kinematic(ball);
        var ballLog = Log(ball);
        Steps(1);
        // The collider's object and the body's object are the same here, so notifying both must
        // not produce the call twice.
        Assert.Equal(["enter zone"], ballLog.calls);
        Assert.True(zone.IsAlive());
    }

    [Fact]
    public void SeveralEnteringInOneStep_EachPairReportedOncePerSide()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var zoneLog = Log(zone);
        var a = Sphere("a", new Vector3(-20f, 0f, 0f), 0.5f, trigger: true);
        var b = Sphere("b", new Vector3(-20f, 0f, 0.5f), 0.5f, trigger: true);
        var (rbA, rbB) = (Kinematic(a), Kinematic(b));
        var (logA, logB) = (Log(a), Log(b));
        // The two balls start 0.5 apart with radius 0.5, so they already form a pair with each
        // other, far from the zone.
        Steps(1);
        Assert.Equal(["enter b"], logA.calls);
        Assert.Equal(["enter a"], logB.calls);

        rbA.MovePosition(Vector3.Zero);
        rbB.MovePosition(new Vector3(0f, 0f, 0.5f));
        Steps(3);

        // Sorted because the order in which pairs of the same step are reported is not part of the
        // check.
        Assert.Equal(["enter a", "enter b"], zoneLog.calls.Order());
        // The balls keep their distance while moving, so their own pair carries on and is not
        // entered again.
        Assert.Equal(["enter b", "enter zone"], logA.calls);
        Assert.Equal(["enter a", "enter zone"], logB.calls);
    }

    [Fact]
    public void CollidersDestroyedOrDeactivatedInsideACall_DoNotBreakTheStep()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var zoneLog = Log(zone);
        var balls = new SphereCollider[3];
        for (int i = 0; i < balls.Length; i++)
        {
            balls[i] = Sphere("ball" + i, new Vector3(29f + i, 0f, 0f), 0.5f);
            Kinematic(balls[i]);
        }
        // The handler removes colliders while the step is still reporting its pairs, one by
        // destroying it at once and one by deactivating it.
        zoneLog.onEnter = other =>
        {
            if (other == balls[0]) EngineObject.DestroyImmediate(balls[0].gameObject);
            if (other == balls[1]) balls[1].gameObject.SetActive(false);
        };
        Steps(1);
        // Written in full because plain Log in this class is the helper that attaches a trigger
        // log.
        using var log = Engine.Log.Capture();

        // From 29, 30 and 31 the balls land at -1, 0 and 1, all inside the zone's reach of 2, so
        // the three enters fall in one step.
        foreach (var ball in balls) ball.attachedRigidbody!.MovePosition(ball.transform.position - new Vector3(30f, 0f, 0f));
        Steps(1);
        Assert.Equal(["enter ball0", "enter ball1", "enter ball2"], zoneLog.calls.Order());

        Steps(3);
        Assert.Equal(["enter ball0", "enter ball1", "enter ball2", "exit ball0", "exit ball1"], zoneLog.calls.Order());
        Assert.Empty(log.Errors);
        // Only ball2 is left inside; the pairs of the removed balls must be gone from the world as
        // well.
        Assert.Equal(1, host.GetSystem<PhysicsWorld>().TriggerPairCount);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOtherSideStillHears()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        Log(zone).onEnter = _ => throw new InvalidOperationException("boom");
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        Kinematic(ball);
        var ballLog = Log(ball);
        // Announces the error by the handler's type and object name, so the log line must identify
        // whose handler threw.
        using var expected = Engine.Log.Expect("TriggerLog on 'zone'");

        Steps(1);

        Assert.Contains("boom", Assert.Single(expected.Errors));
        Assert.Equal(["enter zone"], ballLog.calls);
    }

    [Fact]
    public void ADynamicSolidBody_FallingThroughATrigger_EntersAndExits()
    {
        var zone = Box("zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var zoneLog = Log(zone);
        var ball = Sphere("ball", new Vector3(0f, 8f, 0f), 0.25f);
        // Not made kinematic, so gravity moves it. The zone spans 4.5 to 5.5 in height and the
        // ball has to fall from 8 right through it, which gives one enter and one exit.
        ball.gameObject.AddComponent<Rigidbody>();

        Steps(100);

        Assert.Equal(["enter ball", "exit ball"], zoneLog.calls);
    }

    /// <summary>
    /// The ball starts sunk in the floor, through a thin zone inside it; the push out of the floor comes
    /// before the trigger test in the same step, so the zone, which the pushed ball no longer reaches,
    /// hears nothing (not an enter and, a step later, an exit).
    /// </summary>
    [Fact]
    public void ABodyPushedOutOfASolid_MeetsTriggersWhereThePushLeftIt()
    {
        // The floor's top is at 0 and the ball's bottom at -0.5. The zone, from -0.45 to -0.35,
        // lies inside that overlap until the ball is pushed up by 0.5.
        Box("floor", new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f));
        var sunk = Log(Box("sunk", new Vector3(0f, -0.4f, 0f), new Vector3(1f, 0.1f, 1f), trigger: true));
        var ball = Sphere("ball", Vector3.Zero, 0.5f);
        // Without gravity the ball stays where the push leaves it, so its height can be compared
        // with 0.5.
        ball.gameObject.AddComponent<Rigidbody>().useGravity = false;

        Steps(3);

        Assert.Equal(0.5f, ball.transform.position.Y, 3);
        Assert.Empty(sunk.calls);
    }
}
