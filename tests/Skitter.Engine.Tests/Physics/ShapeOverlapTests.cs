/*
 * Checks the narrowphase on pairs of colliders, first with fixed cases and then with random ones,
 * and the world bounds of a box under a scaled and turned parent. Colliders are built on new game
 * objects and compared through their Shape. Physics is not stepped here, so the answers must
 * follow from the transforms alone. Overlaps gives a bare yes or no while Penetration also reports
 * a normal and a depth, and the tests hold both to the same answer.
 */
namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because engine state
/// such as Random is static and shared between them.
/// </summary>
[Collection("Engine statics")]
public sealed class ShapeOverlapTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so no colliders are carried over from
    /// one case to the next.
    /// </summary>
    readonly EngineHost host = new();

    public ShapeOverlapTests() => host.CreateScene("shapes");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sizes stay at the component defaults unless a case sets them, and the distances in the
    /// inline data are tuned to those defaults; changing a default moves the borderline cases.
    /// </summary>
    static Collider Make(string shape, Vector3 position, float rotY)
    {
        var go = new GameObject(shape);
        go.transform.SetPositionAndRotation(position, Quat.Euler(0f, rotY, 0f));
        switch (shape)
        {
            case "box":
                return go.AddComponent<BoxCollider>();
            case "sphere":
                return go.AddComponent<SphereCollider>();
            case "big sphere":
                // Radius 0.5 scaled by 2.
                go.transform.localScale = new Vector3(2f, 1f, 1f);
                // The radii add up to 1 + 0.5 = 1.5 along X, the stretched axis, which is why 1.45
                // overlaps and 1.55 does not.
                return go.AddComponent<SphereCollider>();
            case "capsule":
                return go.AddComponent<CapsuleCollider>();
            case "capsuleZ":
                var lying = go.AddComponent<CapsuleCollider>();
                lying.direction = 2;
                return lying;
            // Any name without a case of its own lands here, "rod" included.
            default:
                // A long thin rod along X.
                var rod = go.AddComponent<CapsuleCollider>();
                rod.direction = 0;
                rod.radius = 0.2f;
                // The rod reaches 3 either way along X, so a box at x = 2 still touches it.
                // Upwards the reach is 0.2 + 0.5 = 0.7, between the cases at 0.65 and 0.75.
                rod.height = 6f;
                return rod;
        }
    }

    // Shape a sits at the origin; b at (x, y, z) turned rotY about Y. Most cases sit where the bounds
    // overlap but the shapes do not (or only just do), which a bounds-only test gets wrong.
    [Theory]
    [InlineData("box", "box", 1.15f, 0f, 0f, 45f, true)]
    [InlineData("box", "box", 1.25f, 0f, 0f, 45f, false)]
    [InlineData("box", "box", 0.9f, 0f, 0.9f, 45f, false)]
    [InlineData("box", "box", 0.9f, 0.3f, 0.2f, 0f, true)]
    [InlineData("box", "box", 0f, 0.99f, 0f, 30f, true)]
    [InlineData("sphere", "box", 0.9f, 0f, 0.9f, 0f, false)]
    [InlineData("sphere", "box", 0.8f, 0f, 0.8f, 0f, true)]
    [InlineData("sphere", "box", 1.1f, 0f, 0f, 45f, true)]
    [InlineData("sphere", "box", 1.1f, 0f, 0f, 0f, false)]
    [InlineData("sphere", "sphere", 0.99f, 0f, 0f, 0f, true)]
    [InlineData("sphere", "sphere", 0.75f, 0.75f, 0f, 0f, false)]
    [InlineData("big sphere", "sphere", 1.45f, 0f, 0f, 0f, true)]
    [InlineData("big sphere", "sphere", 1.55f, 0f, 0f, 0f, false)]
    [InlineData("capsule", "sphere", 0.9f, 1.3f, 0f, 0f, false)]
    [InlineData("capsule", "sphere", 0.9f, 0.3f, 0f, 0f, true)]
    [InlineData("capsule", "capsuleZ", 0.75f, 1.2f, 0f, 0f, false)]
    [InlineData("capsule", "capsuleZ", 0.6f, 1.1f, 0f, 0f, true)]
    [InlineData("capsule", "capsule", 0.95f, 0.4f, 0f, 0f, true)]
    [InlineData("capsule", "capsule", 1.05f, 0f, 0f, 0f, false)]
    [InlineData("capsule", "box", 0.85f, 1.2f, 0f, 0f, true)]
    [InlineData("capsule", "box", 0.95f, 1.25f, 0f, 0f, false)]
    [InlineData("rod", "box", 0f, 0.65f, 0f, 0f, true)]
    [InlineData("rod", "box", 0f, 0.75f, 0f, 0f, false)]
    [InlineData("rod", "box", 2f, 0f, 0f, 0f, true)]
    [InlineData("rod", "box", 0f, 0.72f, 0f, 45f, false)]
    [InlineData("capsuleZ", "box", 0f, 0f, 1.6f, 45f, true)]
    [InlineData("capsule", "box", 0f, 0f, 0f, 0f, true)]
    [InlineData("rod", "box", 0.3f, 0.1f, 0f, 30f, true)]
    public void OverlapBothWays_AndThePushOutSeparates(string shapeA, string shapeB, float x, float y, float z, float rotY, bool expected)
    {
        var a = Make(shapeA, Vector3.Zero, 0f);
        var b = Make(shapeB, new Vector3(x, y, z), rotY);

        // For two boxes with one turned 45 degrees, the half width 0.5 plus the half diagonal
        // 0.707 makes 1.207, so 1.15 overlaps and 1.25 does not.
        Assert.Equal(expected, Narrowphase.Overlaps(a.Shape, b.Shape));
        // The arguments are swapped on purpose: the normal tells how to move the first shape out
        // of the second, and it is b that gets moved below.
        Assert.Equal(expected, Narrowphase.Penetration(b.Shape, a.Shape, out var normal, out float depth));
        if (!expected) return;

        // Moving b out by the reported way out parts them; most of the way does not.
        Assert.Equal(1f, normal.Length(), 3);
        var start = b.transform.position;
        // Spheres 0.99 apart have depth 0.01: this moves b by 0.008 and leaves 0.002 of overlap.
        // The small constant keeps a shallow overlap clear of rounding error.
        b.transform.position = start + normal * (depth * 0.9f - 1e-3f);
        Assert.True(Narrowphase.Overlaps(a.Shape, b.Shape), "90% of the push-out still overlaps");
        // Measured from start again, not from the partly moved position, so the two moves do not
        // add up.
        b.transform.position = start + normal * (depth + 1e-3f);
        Assert.False(Narrowphase.Overlaps(a.Shape, b.Shape), "the full push-out separates");
    }

    static Collider RandomShape(string name)
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(
            new Vector3(Random.Range(-2f, 2f), Random.Range(-2f, 2f), Random.Range(-2f, 2f)),
            Quat.Euler(Random.Range(0f, 360f), Random.Range(0f, 360f), Random.Range(0f, 360f)));
        switch (Random.Range(0, 3))
        {
            case 0:
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(Random.Range(0.1f, 3f), Random.Range(0.1f, 3f), Random.Range(0.1f, 3f));
                return box;
            case 1:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = Random.Range(0.1f, 1.5f);
                return sphere;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.radius = Random.Range(0.1f, 0.8f);
                // The height can be less than twice the radius, for instance 0.2 against 0.8, so
                // capsules with no straight part are drawn too.
                capsule.height = Random.Range(0.2f, 4f);
                capsule.direction = Random.Range(0, 3);
                return capsule;
        }
    }

    /// <summary>The overlap test takes short cuts (bounding spheres, a capsule end touching a box); it must answer as the full test does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheOverlapTest_AgreesWithThePushOutTest_OverRandomPairs(int seed)
    {
        // The draws follow from the seed, so a failing pair can be repeated; adding or reordering
        // a draw in RandomShape changes the pairs that come after it.
        Random.InitState(seed);
        int overlapping = 0;
        for (int i = 0; i < 1500; i++)
        {
            var a = RandomShape("a" + i);
            var b = RandomShape("b" + i);
            bool full = Narrowphase.Penetration(a.Shape, b.Shape, out _, out _);
            Assert.Equal(full, Narrowphase.Overlaps(a.Shape, b.Shape));
            Assert.Equal(full, Narrowphase.Overlaps(b.Shape, a.Shape));
            if (full) overlapping++;
        }
        // Between 10% and 90% of the 1500 pairs must overlap; otherwise the agreement above would
        // be tested on nearly one answer only.
        Assert.InRange(overlapping, 150, 1350);
    }

    [Fact]
    public void BoundsFollowPositionRotationAndScale()
    {
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        var child = new GameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(1f, 0f, 0f);
        var box = child.AddComponent<BoxCollider>();
        box.size = new Vector3(1f, 3f, 1f);
        box.center = new Vector3(0f, 1f, 0f);

        // The parent's scale doubles the child's X offset from 1 to 2, and the box's own center
        // adds 1 in Y.
        Assert.Equal(new Vector3(2f, 1f, 0f), box.bounds.center);
        Assert.Equal(new Vector3(2f, 3f, 1f), box.bounds.size);

        parent.transform.rotation = Quat.Euler(0f, 0f, 90f);
        var b = box.bounds;
        // A quarter turn about Z swaps the X and Y extents, 2 by 3 becoming 3 by 2. The turn
        // brings rounding, hence the tolerance.
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 1f), b.size) < 1e-4f, $"size {b.size}");
    }
}
