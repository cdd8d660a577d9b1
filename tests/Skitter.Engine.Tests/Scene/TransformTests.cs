namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class TransformTests : IDisposable
{
    readonly EngineHost host = new();

    public TransformTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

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
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void LookRotation_PointsForwardAtTheTarget_WithRightOnTheRight()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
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
        Near(new Vector3(4, 0, 0), child.transform.position);
        parent.transform.position = new Vector3(0, 1, 0);
        Near(new Vector3(4, 1, 0), child.transform.position);
        Near(Vector3.UnitX, child.transform.forward);
        Near(new Vector3(0, 0, 2), parent.transform.InverseTransformPoint(child.transform.position), 1e-3f);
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
        child.transform.SetParent(parent.transform, worldPositionStays);
        if (worldPositionStays) Near(new Vector3(1, 2, 3), child.transform.position);
        else Near(new Vector3(1, 2, 3), child.transform.localPosition);
        Assert.Same(parent.transform, child.transform.parent);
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
        Assert.True(child.activeSelf);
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
        Assert.Null(hidden.GetComponentInParent<Marker>());
        Assert.Same(marker, hidden.GetComponentInParent<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        hidden.SetActive(true);
        Assert.Same(marker, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hidden, root.transform.Find("hidden")!.gameObject);
    }

    sealed class Marker : Behaviour;
}
