/*
 * Moves a trail along the x axis and checks which points it keeps by distance, age, capacity,
 * emission and activation. The constructor gives each test a fresh host and a trail with a life of
 * 0.5 s and a spacing of 0.5 units. StepAt sets the position before it runs one frame, so that
 * frame's trail update sees the new place.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class TrailRendererTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();
    readonly TrailRenderer trail;

    public TrailRendererTests()
    {
        host.CreateScene("s");
        trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.5f;
    }

    public void Dispose() => host.Dispose();

    void StepAt(float x)
    {
        trail.transform.position = new Vector3(x, 0, 0);
        host.Step(Frame);
    }

    [Fact]
    public void Points_AreRecordedOnlyAfterMovingTheMinimumDistance()
    {
        // 0.25 and 0.75 lie only 0.25 from the last recorded point and are skipped; a move of
        // exactly 0.5 counts.
        foreach (var x in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }) StepAt(x);
        Assert.Equal(3, trail.pointCount);
        Assert.Equal([0f, 0.5f, 1f], [trail.GetPoint(0).position.X, trail.GetPoint(1).position.X, trail.GetPoint(2).position.X]);
    }

    [Fact]
    public void Points_ExpireAfterTime_AndAStillObjectGrowsNoNewOnes()
    {
        // The 30 frames last 0.5 s, so the first point is 29 frames (about 0.48 s) old and still
        // alive.
        for (int i = 0; i < 30; i++) StepAt(i);
        Assert.Equal(30, trail.pointCount);

        host.RunFor(0.25, Frame);
        Assert.InRange(trail.pointCount, 1, 29);
        for (int i = 0; i < trail.pointCount; i++) Assert.True(Time.time - trail.GetPoint(i).time <= trail.time);

        // Now about 0.55 s have passed since the last move, longer than a point lives.
        host.RunFor(0.3, Frame);
        Assert.Equal(0, trail.pointCount);
        host.RunFor(0.5, Frame);
        Assert.Equal(0, trail.pointCount);
    }

    [Fact]
    public void AFullRing_DropsTheOldestPoints()
    {
        trail.maxPoints = 8;
        // 20 frames take 0.33 s, less than a point's life, so the 12 missing points were lost to
        // the ring's size and not to age.
        for (int i = 0; i < 20; i++) StepAt(i);
        Assert.Equal(8, trail.pointCount);
        Assert.Equal(12f, trail.GetPoint(0).position.X);
        Assert.Equal(19f, trail.GetPoint(7).position.X);
    }

    [Fact]
    public void NotEmitting_RecordsNothingNew()
    {
        StepAt(0);
        trail.emitting = false;
        for (int i = 1; i < 10; i++) StepAt(i);
        Assert.Equal(1, trail.pointCount);
    }

    [Fact]
    public void Reactivating_StartsAnEmptyTrail()
    {
        for (int i = 0; i < 5; i++) StepAt(i);
        trail.gameObject.SetActive(false);
        trail.gameObject.SetActive(true);
        Assert.Equal(0, trail.pointCount);
        StepAt(50);
        Assert.Equal(1, trail.pointCount);
    }
}
