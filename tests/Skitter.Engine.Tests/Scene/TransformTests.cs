/*
 * Checks rotation helpers, the parent and child hierarchy, change counters and component look-ups
 * against hand-worked poses. The axes it fixes are +Z forward, +X right and +Y up, with Euler
 * angles in degrees. The vector checks go through Near and the matrix checks through Compose and
 * NearMatrix, which rebuild a world matrix from local values and compare it with the cached one.
 * The constructor opens a scene first because the game objects made in the tests need one to live
 * in, and Dispose closes the host after each test.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class TransformTests : IDisposable
{
    readonly EngineHost host = new();

    public TransformTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows fix the turning directions: a yaw of 90 swings forward from +Z to +X, while a
    /// positive pitch of 90 points it down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_TurnsForwardTheWayTheWorldExpects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Quat.Euler(x, y, z)));

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 90)]
    [InlineData(60, 200, 310)]
    public void ToEuler_RoundTrips(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Compares the rotations and not the angles, since one rotation has many angle triples:
        // 350 and -10 degrees about X are the same turn.
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTheTarget_WithRightOnTheRight()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Facing +X is a yaw of 90 degrees, which carries the old right side from +X to -Z. A
        // mirrored frame would give +Z here.
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
    }

    [Fact]
    public void Hierarchy_ComposesAndUpdatesChildrenWhenTheParentMoves()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 2);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        // Local (0, 0, 2) doubles to (0, 0, 4) and the 90 degree yaw swings it to (4, 0, 0).
        // Reading it now also means the next move must refresh a pose that was already worked out.
        Near(new Vector3(4, 0, 0), child.transform.position);
        parent.transform.position = new Vector3(0, 1, 0);
        Near(new Vector3(4, 1, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);
        // The way back undoes the steps in reverse: (4, 1, 0) less the parent's position is (4, 0,
        // 0), turned back (0, 0, 4), halved (0, 0, 2).
        Near(new Vector3(0, 0, 2), parent.transform.InverseTransformPoint(child.transform.position), 1e-3f);
    }

    /// <summary>
    /// The order matters: the test treats all values before ChildMoved as edits of the root, so a
    /// new root edit belongs above it and a new child edit below.
    /// </summary>
    public enum Edit
    {
        RootMoved,
        RootMovedTwice,
        RootTurned,
        RootScaled,
        RootMovedThenTurned,
        RootMovedThenScaled,
        ChildMoved,
        ChildTurned,
        ChildUnparented,
    }

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
    /// scale, then rotation, then translation. For the same reason a child's matrix stands to the
    /// left of its parent's.
    /// </summary>
    static Matrix4x4 Compose(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    static void NearMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"[{row},{column}]: expected {expected}, got {actual}");
            }
        }
    }

    /// <summary>
    /// A turned, scaled root with a turned child, both read: each edit (not read between its parts) counts
    /// as a change of the pose of what it reaches, and as a change of rotation and scale only where one
    /// happened; the world matrices still equal the composed local ones.
    /// </summary>
    [Theory]
    [InlineData(Edit.RootMoved, false, false)]
    [InlineData(Edit.RootMovedTwice, false, false)]
    [InlineData(Edit.RootTurned, true, true)]
    [InlineData(Edit.RootScaled, true, true)]
    [InlineData(Edit.RootMovedThenTurned, true, true)]
    [InlineData(Edit.RootMovedThenScaled, true, true)]
    [InlineData(Edit.ChildMoved, false, false)]
    [InlineData(Edit.ChildTurned, false, true)]
    [InlineData(Edit.ChildUnparented, false, true)]
    public void AnEdit_CountsAsAMoveUnlessRotationOrScaleChanged_AndTheMatricesFollow(Edit edit, bool rootTurns, bool childTurns)
    {
        var root = new GameObject("root").transform;
        var child = new GameObject("child", root).transform;
        root.SetPositionAndRotation(new Vector3(3f, 1f, -2f), Quat.Euler(10f, 70f, 0f));
        root.localScale = new Vector3(1f, 2f, 0.5f);
        child.localPosition = new Vector3(0f, 1f, 2f);
        child.localRotation = Quat.Euler(0f, 0f, 30f);
        // Settles the poses set up above before the versions are noted, so that the setup is not
        // mistaken for part of the edit.
        _ = child.localToWorldMatrix;
        int rootVersion = root.version, rootLinear = root.linearVersion;
        int childVersion = child.version, childLinear = child.linearVersion;

        switch (edit)
        {
            case Edit.RootMoved:
                root.position = new Vector3(-5f, 0f, 8f);
                break;
            case Edit.RootMovedTwice:
                root.position = new Vector3(-5f, 0f, 8f);
                // This read splits the two moves into separate updates. The cases that move and
                // then turn or scale have no read between, so both changes are pending together
                // and the move must not hide the other.
                _ = child.position;
                root.position = new Vector3(40f, 2f, 1f);
                break;
            case Edit.RootTurned:
                root.rotation = Quat.Euler(0f, -20f, 5f);
                break;
            case Edit.RootScaled:
                root.localScale = new Vector3(3f);
                break;
            case Edit.RootMovedThenTurned:
                root.position = new Vector3(-5f, 0f, 8f);
                root.rotation = Quat.Euler(0f, -20f, 5f);
                break;
            case Edit.RootMovedThenScaled:
                root.position = new Vector3(-5f, 0f, 8f);
                root.localScale = new Vector3(3f);
                break;
            case Edit.ChildMoved:
                child.localPosition = new Vector3(1f, 0f, 0f);
                break;
            case Edit.ChildTurned:
                child.localRotation = Quat.Euler(45f, 0f, 0f);
                break;
            default:
                // Keeping the local values drops the root's turn and scale from the child's world
                // pose, so its linear version has to change although its own rotation was not
                // touched. The root stays as it was.
                child.SetParent(null, worldPositionStays: false);
                break;
        }

        bool rootMoves = edit < Edit.ChildMoved;
        // Only whether a version differs is checked, not by how much, so an edit may count more
        // than once.
        Assert.Equal(rootMoves, root.version != rootVersion);
        Assert.Equal(rootTurns, root.linearVersion != rootLinear);
        // The child's pose changes in all cases, since a root edit reaches it through the
        // hierarchy.
        Assert.NotEqual(childVersion, child.version);
        Assert.Equal(childTurns, child.linearVersion != childLinear);
        NearMatrix(Compose(root), root.localToWorldMatrix);
        // Once unparented, the child's local matrix is its world matrix, so the root's must be
        // left out.
        NearMatrix(child.parent is null ? Compose(child) : Compose(child) * Compose(root), child.localToWorldMatrix);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsWorldOrLocalPose(bool worldPositionStays)
    {
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        var child = new GameObject("c");
        child.transform.position = new Vector3(1, 2, 3);
        // With the world pose kept, the child stays at (1, 2, 3) and its local position is
        // recomputed. Otherwise (1, 2, 3) becomes local to the parent: the yaw gives (3, 2, -1)
        // and the offset of 10 puts it at (13, 2, -1) in the world.
        child.transform.SetParent(parent.transform, worldPositionStays);
        if (worldPositionStays) Near(new Vector3(1, 2, 3), child.transform.position);
        else Near(new Vector3(1, 2, 3), child.transform.localPosition);
        Assert.Same(parent.transform, child.transform.parent);
        // Only the parent is left at the top level: a child that gains a parent must leave the
        // scene's root list.
        Assert.Single(host.ActiveScene!.GetRootGameObjects());
    }

    [Fact]
    public void ParentingUnderAnInactiveObject_DeactivatesTheChild()
    {
        var off = new GameObject("off");
        off.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(off.transform);
        Assert.False(child.activeInHierarchy);
        // The parent's state is not written into the child: its own flag stays true and only the
        // combined one is false.
        Assert.True(child.activeSelf);
        // The child already hangs under this object, so the call would close a loop in the
        // hierarchy and is refused.
        Assert.Throws<InvalidOperationException>(() => off.transform.SetParent(child.transform));
    }

    [Fact]
    public void LookUps_FindChildrenParentsAndRespectInactive()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.transform);
        var marker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // The marker sits on the hidden object itself, so the upward search begins at the object
        // it is called on, and there too it skips inactive ones unless asked.
        Assert.Null(hidden.GetComponentInParent<Marker>());
        Assert.Same(marker, hidden.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        hidden.SetActive(true);
        Assert.Same(marker, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hidden, root.transform.Find("hidden")!.gameObject);
    }

    sealed class Marker : Behaviour;
}
