/*
 * Exercises what happens when colliders and rigidbodies are enabled, disabled, destroyed or moved
 * while the world is live. The first test reads attachedRigidbody straight after each change, with
 * no frame run in between. The other two run frames at the fixed step and compare the enter and
 * exit lines a TriggerLog on each zone has gathered. xUnit builds a new instance per test case, so
 * each case has its own host and scene.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>Colliders and bodies joining and leaving change the world in place; each collider keeps the right body.</summary>
[Collection("Engine statics")]
public sealed class ColliderRegistryTests : IDisposable
{
    readonly EngineHost host = new();

    public ColliderRegistryTests() => host.CreateScene("registry");

    public void Dispose() => host.Dispose();

    [Fact]
    public void ABodyJoiningOrLeaving_RebindsTheCollidersBelowIt_UpToTheNearestBody()
    {
        var root = new GameObject("root");
        var rootBody = root.AddComponent<Rigidbody>();
        rootBody.isKinematic = true;
        var child = Sphere("child", Vector3.Zero, 0.5f, parent: root.transform);
        var inner = Sphere("inner", Vector3.Zero, 0.5f, parent: child.transform);
        var innerBody = Kinematic(inner);
        var apart = Sphere("apart", Vector3.Zero, 0.5f);

        Assert.Same(rootBody, child.attachedRigidbody);
        Assert.Same(innerBody, inner.attachedRigidbody);

        // With the root body off, child has no enabled body above it, while inner still finds the
        // one on its own object.
        rootBody.enabled = false;
        Assert.Null(child.attachedRigidbody);
        Assert.Same(innerBody, inner.attachedRigidbody);

        // Now the nearest body is the one switched off, so inner has to look past it to the root.
        innerBody.enabled = false;
        rootBody.enabled = true;
        Assert.Same(rootBody, child.attachedRigidbody);
        Assert.Same(rootBody, inner.attachedRigidbody);
        Assert.Null(apart.attachedRigidbody);
        // Child, inner and apart are counted; the two bodies are not colliders.
        Assert.Equal(3, host.GetSystem<PhysicsWorld>().ColliderCount);
    }

    /// <summary>
    /// The ways the ball can stop forming a trigger pair with the zone. The two body cases leave
    /// both colliders in place but take away the only body.
    /// </summary>
    public enum Change
    {
        BodyDisabled,
        BodyDestroyed,
        ColliderDisabled,
        ObjectDeactivated,
        TriggerCleared,
    }

    /// <summary>A ball inside a trigger zone loses what made the pair count; the zone hears one exit at the next step.</summary>
    [Theory]
    [InlineData(Change.BodyDisabled)]
    [InlineData(Change.BodyDestroyed)]
    [InlineData(Change.ColliderDisabled)]
    [InlineData(Change.ObjectDeactivated)]
    [InlineData(Change.TriggerCleared)]
    public void LosingThePair_ExitsOnce_AndGettingItBack_EntersAgain(Change change)
    {
        // Only one side is a trigger. For TriggerCleared that is the ball, so clearing its flag
        // leaves two solid colliders and the pair no longer counts.
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: change != Change.TriggerCleared);
        var zoneLog = Log(zone);
        var ball = Sphere("ball", Vector3.Zero, 0.5f, trigger: change == Change.TriggerCleared);
        var body = Kinematic(ball);
        // Fifty more colliders from x = 10 to 59, well clear of the zone's edge at x = 2, so none
        // of them may appear in its log.
        for (int i = 0; i < 50; i++) Sphere("filler" + i, new Vector3(10f + i, 0f, 0f), 0.5f);
        host.RunFrames(2, Step);
        Assert.Equal(["enter ball"], zoneLog.calls);

        switch (change)
        {
            case Change.BodyDisabled: body.enabled = false; break;
            case Change.BodyDestroyed: EngineObject.DestroyImmediate(body); break;
            case Change.ColliderDisabled: ball.enabled = false; break;
            case Change.ObjectDeactivated: ball.gameObject.SetActive(false); break;
            case Change.TriggerCleared: ball.isTrigger = false; break;
        }
        // One step is enough for the exit; the extra frames would show a repeated one.
        host.RunFrames(3, Step);
        Assert.Equal(["enter ball", "exit ball"], zoneLog.calls);

        // Undoes the change made above. A destroyed body cannot be switched back on, so that case
        // adds a new one.
        switch (change)
        {
            case Change.BodyDisabled: body.enabled = true; break;
            case Change.BodyDestroyed: Kinematic(ball); break;
            case Change.ColliderDisabled: ball.enabled = true; break;
            case Change.ObjectDeactivated: ball.gameObject.SetActive(true); break;
            case Change.TriggerCleared: ball.isTrigger = true; break;
        }
        host.RunFrames(2, Step);
        Assert.Equal(["enter ball", "exit ball", "enter ball"], zoneLog.calls);
    }

    [Fact]
    public void AStaticColliderSwitchedOffAndOn_IsFoundAgainWhereItStands_AndOthersStayFound()
    {
        var zones = new List<BoxCollider>();
        // Unit zones 3 apart, each with a ball of radius 0.4 at its centre, so a ball touches its
        // own zone and no neighbour.
        for (int i = 0; i < 20; i++) zones.Add(Box("zone" + i, new Vector3(i * 3f, 0f, 0f), Vector3.One, trigger: true));
        var logs = zones.Select(z => PhysicsFixture.Log(z)).ToList();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 20; i++) balls.Add(Kinematic(Sphere("ball" + i, new Vector3(i * 3f, 0f, 0f), 0.4f)));
        host.RunFrames(2, Step);

        zones[7].enabled = false;
        // Moved while disabled, so switching it on again must register it at x = 100 and not at
        // its old place, x = 21.
        zones[7].transform.position = new Vector3(100f, 0f, 0f);
        zones[7].enabled = true;
        zones[12].enabled = false;
        host.RunFrames(2, Step);
        // The ball follows its zone, which gives zone 7 its second enter.
        balls[7].MovePosition(new Vector3(100f, 0f, 0f));
        host.RunFrames(2, Step);

        Assert.Equal(["enter ball7", "exit ball7", "enter ball7"], logs[7].calls);
        Assert.Equal(["enter ball12", "exit ball12"], logs[12].calls);
        Assert.All(logs.Where((_, i) => i != 7 && i != 12), l => Assert.Single(l.calls));
        // Twenty zones and twenty balls, less zone 12, which is still disabled.
        Assert.Equal(39, host.GetSystem<PhysicsWorld>().ColliderCount);
    }
}
