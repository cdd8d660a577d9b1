/*
 * Checks raycasts and sphere overlaps against boxes, spheres and capsules: what is hit, at what
 * distance, and which colliders the layer mask and trigger settings leave out. Most tests place
 * colliders and query at once without running a frame, so queries have to reflect the scene as it
 * stands at the call. RaysAgainstShapes covers the geometry one target at a time through Target.
 * The remaining tests deal with several colliders, with movement, and with layers changing between
 * queries.
 */
using static Skitter.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters here because a test below
/// writes the static Physics.queriesHitTriggers.
/// </summary>
[Collection("Engine statics")]
public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Marks a row that expects no hit; a real distance is never negative.
    /// </summary>
    const float Miss = -1f;
    static readonly float Root2 = MathF.Sqrt(2f);

    readonly EngineHost host = new();

    public RaycastTests() => host.CreateScene("rays");

    public void Dispose() => host.Dispose();

    /// <summary>One target at the origin on layer Water, turned by rotY degrees about Y.</summary>
    static Collider Target(string shape, float rotY)
    {
        // On Water rather than the default layer, so the mask in each row decides whether the ray
        // can see it.
        var go = new GameObject("target") { layer = LayerMask.NameToLayer("Water") };
        go.transform.rotation = Quat.Euler(0f, rotY, 0f);
        switch (shape)
        {
            case "box":
                // Fills all three components, so the faces lie 1 from the centre.
                go.AddComponent<BoxCollider>().size = new Vector3(2f);
                break;
            case "scaled box":
                // Keeps the collider's default unit size and lets the scale do the work: half of 4
                // puts the face at x = -2, so a ray from x = -5 travels 3.
                go.transform.localScale = new Vector3(4f, 2f, 2f);
                return go.AddComponent<BoxCollider>();
            case "sphere":
                go.AddComponent<SphereCollider>().radius = 1f;
                break;
            case "capsuleY":
            case "capsuleZ":
                var capsule = go.AddComponent<CapsuleCollider>();
                // Radius 0.5 and height 3 put the tips 1.5 from the centre and the centres of the
                // end caps 1 from it.
                capsule.radius = 0.5f;
                capsule.height = 3f;
                // The numbers stand for the capsule's long axis: 1 is Y and 2 is Z.
                capsule.direction = shape == "capsuleY" ? 1 : 2;
                break;
        }
        return go.GetComponent<Collider>()!;
    }

    /// <summary>
    /// Each row gives shape, turn about Y, ray origin, ray direction, reach, layer and expected
    /// distance. Off-centre hits follow from Pythagoras. A ray 0.6 beside the unit sphere's centre
    /// meets it 0.8 before the middle, so 5 - 0.8 = 4.2. A ray at y = 1.3 passes 0.3 above the
    /// capsule's cap centre, and the square root of 0.25 - 0.09 is 0.4, so it travels 5 - 0.4 =
    /// 4.6.
    /// </summary>
    [Theory]
    // Boxes, straight on and with a direction that is not unit length.
    [InlineData("box", 0f, -5f, 0f, 0f, 2f, 0f, 0f, float.PositiveInfinity, "Water", 4f)]
    [InlineData("box", 0f, -5f, 1.5f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    [InlineData("scaled box", 0f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 3f)]
    // Rotated boxes: a corner first; a ray at z = 1.2 that only the turned box reaches.
    [InlineData("box", 45f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 5f - 1.41421356f)]
    [InlineData("box", 0f, -5f, 0f, 1.2f, 1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    [InlineData("box", 45f, -5f, 0f, 1.2f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 5f - (1.41421356f - 1.2f))]
    // A diagonal ray through the upright box's bounds that passes beside the turned box.
    [InlineData("box", 0f, -3.4f, 0f, -5f, 1f, 0f, 1f, float.PositiveInfinity, "Water", 4f * 1.41421356f)]
    [InlineData("box", 45f, -3.4f, 0f, -5f, 1f, 0f, 1f, float.PositiveInfinity, "Water", Miss)]
    // Spheres: head on, off centre, and through a corner of the bounds only.
    [InlineData("sphere", 0f, 0f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, "Water", 4f)]
    [InlineData("sphere", 0f, 0.6f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, "Water", 4.2f)]
    [InlineData("sphere", 0f, -5f, 0.8f, 0.8f, 1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    // Capsules: the end cap, the cap off its axis, the side, past a corner of the bounds, and laid along X.
    [InlineData("capsuleY", 0f, 0f, 5f, 0f, 0f, -1f, 0f, float.PositiveInfinity, "Water", 3.5f)]
    [InlineData("capsuleY", 0f, -5f, 1.3f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 5f - 0.4f)]
    [InlineData("capsuleY", 0f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 4.5f)]
    [InlineData("capsuleY", 0f, -5f, 1.45f, 0.45f, 1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    [InlineData("capsuleZ", 90f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 3.5f)]
    [InlineData("capsuleZ", 0f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", 4.5f)]
    // Layer masks and reach.
    [InlineData("box", 0f, -5f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "UI", Miss)]
    [InlineData("box", 0f, -5f, 0f, 0f, 1f, 0f, 0f, 3.9f, "Water", Miss)]
    [InlineData("box", 0f, -5f, 0f, 0f, 1f, 0f, 0f, 4.1f, "Water", 4f)]
    // Starting inside reports nothing; pointing away reports nothing.
    [InlineData("box", 0f, 0f, 0f, 0f, 1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    [InlineData("sphere", 0f, -5f, 0f, 0f, -1f, 0f, 0f, float.PositiveInfinity, "Water", Miss)]
    public void RaysAgainstShapes(string shape, float rotY, float ox, float oy, float oz, float dx, float dy, float dz,
        float maxDistance, string layer, float expected)
    {
        var target = Target(shape, rotY);
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);

        bool hit = Physics.Raycast(origin, direction, out var info, maxDistance, LayerMask.GetMask(layer));

        Assert.Equal(expected != Miss, hit);
        // The overload that returns no hit details must give the same answer.
        Assert.Equal(hit, Physics.Raycast(origin, direction, maxDistance, LayerMask.GetMask(layer)));
        if (!hit) return;
        Assert.Equal(expected, info.distance, 3);
        Assert.Same(target, info.collider);
        // Distance is in world units whatever the length of the direction: the first row uses (2,
        // 0, 0) and still expects 4. The direction is therefore normalised before it is scaled.
        var point = origin + Vector3.Normalize(direction) * expected;
        Assert.True(Vector3.Distance(point, info.point) < 1e-3f, $"point {info.point}, expected {point}");
        Assert.Equal(1f, info.normal.Length(), 3);
        Assert.True(Vector3.Dot(info.normal, direction) < 0f, "the normal faces the ray");
    }

    [Fact]
    public void NearestOfSeveral_WithItsSurfaceAndBody()
    {
        // The farther box is created first, so returning the first collider made would fail the
        // test.
        var far = Box("far", new Vector3(10f, 0f, 0f), Vector3.One);
        var body = new GameObject("body");
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        // The collider sits on a child of the body's object, so the hit must report the child's
        // transform but the parent's body.
        var near = Sphere("near", new Vector3(5f, 0f, 0f), 0.5f, parent: body.transform);

        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.right, out var hit));

        Assert.Same(near, hit.collider);
        Assert.Same(near.transform, hit.transform);
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(4.5f, 0f, 0f), hit.point);
        Assert.Equal(-Vec3.right, hit.normal);

        var all = Physics.RaycastAll(Vector3.Zero, Vec3.right);
        // RaycastAll is expected to list hits from near to far.
        Assert.Equal([near, far], all.Select(h => h.collider));
    }

    [Fact]
    public void AColliderMovedSinceTheLastStep_IsFoundWhereItIsNow()
    {
        var box = Box("box", new Vector3(0f, 0f, 10f), Vector3.One);
        // Lets the physics world run with the box at its first place before it is moved.
        host.RunFrames(2, Step);
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));

        // No frame runs after this, so the queries themselves have to pick up the new position.
        // The near face is then at z = -9.5.
        box.transform.position = new Vector3(0f, 0f, -10f);

        Assert.False(Physics.Raycast(Vector3.Zero, Vec3.forward, out _));
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.back, out var hit));
        Assert.Equal(9.5f, hit.distance, 4);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Ignore, true, "wall")]
    [InlineData(QueryTriggerInteraction.Collide, false, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "zone")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "wall")]
    public void Triggers_HitOnlyWhenAskedFor(QueryTriggerInteraction mode, bool globalHitsTriggers, string expected)
    {
        // The trigger stands in front of the wall, so the name of the first hit shows whether
        // triggers were counted.
        Box("zone", new Vector3(3f, 0f, 0f), Vector3.One, trigger: true);
        Box("wall", new Vector3(6f, 0f, 0f), Vector3.One);
        // In the Ignore and Collide rows the global setting says the opposite of the mode, which
        // shows that an explicit mode wins.
        Physics.queriesHitTriggers = globalHitsTriggers;

        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.right, out var hit, queryTriggerInteraction: mode));
        Assert.Equal(expected, hit.collider!.name);
    }

    [Fact]
    public void OverlapSphere_FindsWhatTouchesIt_NotWhatOnlyItsBoundsReach()
    {
        var results = new List<Collider>();
        // Spans x from 0.9 to 1.9, so its nearest point is 0.9 from the centre of a sphere of
        // radius 1. The nearest point of the corner box, (0.9, 0.9, 0), is about 1.27 away.
        var touching = Box("touching", new Vector3(1.4f, 0f, 0f), Vector3.One);
        // The corner of this box is inside the sphere's bounds but 0.566 from its centre.
        Box("corner", new Vector3(1.4f, 1.4f, 0f), Vector3.One);
        var onUi = Sphere("on UI", new Vector3(0f, 0f, 1f), 0.5f);
        onUi.gameObject.layer = LayerMask.NameToLayer("UI");
        Sphere("far", new Vector3(0f, 0f, -5f), 0.5f);

        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // Sorted by name because the order of overlap results is not under test.
        Assert.Equal(["on UI", "touching"], results.Select(c => c.name).Order());

        // The inverted mask admits every layer except UI.
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 1f, results, ~LayerMask.GetMask("UI")));
        Assert.Same(touching, results[0]);
    }

    /// <summary>Queries look only in the layers their mask names, so they must follow every layer change, arrival and departure.</summary>
    [Fact]
    public void QueriesByLayer_FollowLayerChangesAndCollidersComingAndGoing()
    {
        int water = LayerMask.GetMask("Water"), ui = LayerMask.GetMask("UI");
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        var box = Box("box", new Vector3(3f, 0f, 0f), Vector3.One);
        // The box is still on the default layer, so a Water query must not see it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vec3.right, out _, 10f, water));

        // The layer changes between two queries with no frame run, so the next one must already
        // use it.
        box.gameObject.layer = LayerMask.NameToLayer("Water");
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.right, out var hit, 10f, water));
        Assert.Same(box, hit.collider);
        Assert.False(Physics.Raycast(Vector3.Zero, Vec3.right, out _, 10f, ui));

        // A nearer one arriving on the same layer after the last query.
        var near = Sphere("near", new Vector3(1.5f, 0f, 0f), 0.5f);
        near.gameObject.layer = LayerMask.NameToLayer("Water");
        // The near sphere starts at x = 1 and the box at x = 2.5, so the sphere has to come first.
        Assert.Equal(2, Physics.RaycastAll(Vector3.Zero, Vec3.right, hits, 10f, water));
        Assert.Same(near, hits[0].collider);

        // From here Water holds only the sphere and UI only the box.
        box.gameObject.layer = LayerMask.NameToLayer("UI");
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(3f, 0f, 0f), 0.6f, found, ui));
        Assert.Same(box, found[0]);

        // With the sphere disabled Water is empty, yet a mask of both layers still reaches the box
        // behind it.
        near.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vec3.right, out _, 10f, water));
        Assert.True(Physics.Raycast(Vector3.Zero, Vec3.right, out hit, 10f, water | ui));
        Assert.Same(box, hit.collider);
    }
}
