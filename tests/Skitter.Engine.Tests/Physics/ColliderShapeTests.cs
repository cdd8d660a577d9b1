/*
 * Compares the world shape a collider keeps while its parent moves with the shape of a new
 * collider built at the same pose. Make builds both, so they differ only in their history. The
 * test moves the root 3000 times, reads the kept shape after each move, and at chosen moves passes
 * both shapes to SameShape. A turn and a resize are mixed in, so rotation and size have to reach
 * the kept shape as well as position.
 */
namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>A collider's world shape, kept up as its transform moves, against one built fresh at the same pose.</summary>
[Collection("Engine statics")]
public sealed class ColliderShapeTests
{
    public enum Kind
    {
        Box,
        Sphere,
        Capsule,
    }

    /// <summary>
    /// Gives the object an offset, a tilt and an uneven scale of its own, so the world shape
    /// depends on the whole chain of transforms. For a capsule, size 1 gives radius 0.3 and height
    /// 2, and size 1.6 gives 0.48 and 3.2; the resize in the test must use the same factors.
    /// </summary>
    static Collider Make(Kind kind, Transform parent, float size)
    {
        var go = new GameObject(kind.ToString(), parent);
        go.transform.localPosition = new Vector3(0.5f, 0.2f, -0.3f);
        go.transform.localRotation = Quat.Euler(20f, 35f, 10f);
        go.transform.localScale = new Vector3(1f, 1.5f, 0.7f);
        switch (kind)
        {
            case Kind.Box:
                var box = go.AddComponent<BoxCollider>();
                box.center = new Vector3(0.1f, 0f, 0.4f);
                box.size = new Vector3(size, 0.5f, 2f);
                return box;
            case Kind.Sphere:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.center = new Vector3(0.1f, 0f, 0.4f);
                sphere.radius = size;
                return sphere;
            default:
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.center = new Vector3(0.1f, 0f, 0.4f);
                capsule.radius = size * 0.3f;
                capsule.height = size * 2f;
                capsule.direction = 2;
                return capsule;
        }
    }

    /// <summary>
    /// Compares field by field so that a failure names the field and the move at which it went
    /// wrong.
    /// </summary>
    static void SameShape(in WorldShape expected, in WorldShape actual, string when)
    {
        // Kilometres from the origin a float carries about a millimetre.
        const float tolerance = 2e-3f;
        foreach (var (name, e, a) in new[]
        {
            ("min", expected.min, actual.min),
            ("max", expected.max, actual.max),
            ("center", expected.center, actual.center),
            ("p0", expected.p0, actual.p0),
            ("p1", expected.p1, actual.p1),
            ("axisX", expected.axisX, actual.axisX),
            ("halfExtents", expected.halfExtents, actual.halfExtents),
        })
        {
            Assert.True(Vector3.Distance(e, a) < tolerance, $"{when}: {name} expected {e}, got {a}");
        }
        Assert.Equal(expected.radius, actual.radius, 3);
    }

    /// <summary>
    /// Thousands of moves of the body far from the origin and back, a turn and a resize along the way
    /// (each made while the last move was not yet read): the kept shape stays where a fresh one is built.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    public void AShapeKeptThroughManyMoves_EqualsOneBuiltFreshThere(Kind kind)
    {
        using var host = new EngineHost();
        host.CreateScene("shapes");
        // A fixed seed makes the moves the same on each run, so a failure can be repeated.
        Random.InitState(3);
        var root = new GameObject("root").transform;
        root.rotation = Quat.Euler(0f, 50f, 0f);
        var kept = Make(kind, root, 1f);
        // Reads the shape once before the first move, so the loop starts from a shape that has
        // already been built.
        _ = kept.Shape;
        float size = 1f;

        for (int move = 1; move <= 3000; move++)
        {
            root.position = new Vector3(Random.Range(-3000f, 3000f), Random.Range(-5f, 5f), Random.Range(-3000f, 3000f));
            // The turn comes after the new position is set and before Shape is read, so one read
            // has to take in both changes.
            if (move == 1000) root.rotation = Quat.Euler(0f, -30f, 15f);
            if (move == 2000)
            {
                // The new size is remembered because later fresh colliders must be built with it
                // too.
                size = 1.6f;
                switch (kept)
                {
                    case BoxCollider box:
                        box.size = new Vector3(size, 0.5f, 2f);
                        break;
                    case SphereCollider sphere:
                        sphere.radius = size;
                        break;
                    case CapsuleCollider capsule:
                        capsule.radius = size * 0.3f;
                        capsule.height = size * 2f;
                        break;
                }
            }
            _ = kept.Shape;
            // Compares at moves 1, 500, 501, 1000, 1001 and so on up to 3000. That covers the turn
            // at 1000, the resize at 2000 and the plain move right after each.
            if (move % 500 != 0 && move % 500 != 1) continue;
            var freshRoot = new GameObject("fresh root").transform;
            freshRoot.SetPositionAndRotation(root.position, root.rotation);
            var fresh = Make(kind, freshRoot, size);
            SameShape(fresh.Shape, kept.Shape, $"move {move}");
            // Removed at once so that fresh colliders do not pile up in the scene.
            EngineObject.DestroyImmediate(freshRoot.gameObject);
        }
    }
}
