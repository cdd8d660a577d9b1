/*
 * Checks the ring's count, the swords it draws and the reuse of their objects. Tests change the
 * ring through SwordHandler or directly through its SwordGenerator, then mostly call
 * AssertLaidOut, which requires both to hold the same count and every drawn sword to be in its
 * slot. Counts may run up to int.MaxValue while the drawn list stops at Cap, so the two are
 * checked separately. Except where turning or hiding is tested, no frame is run, so the layout
 * must be complete when the call returns.
 */
using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class SwordRingTests : IDisposable
{
    const float Radius = 2f;
    const int Cap = SwordGenerator.MaxDrawnSwords;
    /// <summary>
    /// Off the world origin on all three axes, so a layout measured from the origin instead of the
    /// spider fails.
    /// </summary>
    static readonly Vector3 Centre = new(3f, 1f, -4f);
    readonly EngineHost host = new();
    readonly GameObject spider;
    readonly SwordHandler ring;

    public SwordRingTests()
    {
        host.CreateScene("ring");
        new GameObject("managers").AddComponent<GameManagers>();
        spider = new GameObject("spider");
        spider.transform.position = Centre;
        ring = Ring(spider.transform, Radius);
    }

    public void Dispose() => host.Dispose();

    List<GameObject> Swords => ring.swordGenerator!.swords;

    /// <summary>
    /// The ring counts <paramref name="count"/> and draws n = min(count, cap) swords: slot i at (360 / n) × i
    /// degrees from world +X towards +Z, at the radius, facing the centre.
    /// </summary>
    void AssertLaidOut(int count)
    {
        int n = Math.Min(count, Cap);
        Assert.Equal(n, Swords.Count);
        Assert.Equal(count, ring.totalSword);
        Assert.Equal(count, ring.swordGenerator!.currentSword);
        for (int i = 0; i < n; i++)
        {
            var t = Swords[i].transform;
            // With n = 4, slot 1 is at 90 degrees: cos 0 and sin 1 put it at (3, 1, -2), 2 m from
            // Centre towards +Z. With n = 0 the loop is skipped and just the counts are checked.
            double theta = 2 * Math.PI * i / n;
            var expected = new Vector3(Centre.X + Radius * (float)Math.Cos(theta), Centre.Y, Centre.Z + Radius * (float)Math.Sin(theta));
            Assert.True(Vector3.Distance(expected, t.position) < 1e-4f, $"slot {i} of {n} at {t.position}, expected {expected}");
            var towardCentre = Vector3.Normalize(Centre - t.position);
            Assert.True(Vector3.Dot(towardCentre, t.forward) > 0.9999f, $"slot {i} of {n} faces {t.forward}");
            Assert.True(Swords[i].activeSelf);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(0, 8)]
    [InlineData(5, 0)]
    [InlineData(5, -2)]
    public void AddingSwords_LaysTheWholeRingOutFromThePlusXSide(int start, int added)
    {
        ring.AddSwords(start);
        ring.AddSwords(added);
        // A negative amount adds nothing: 5 and -2 leave 5.
        AssertLaidOut(start + Math.Max(0, added));
    }

    // Removing keeps the lower slots' objects, returns the rest to the pool and re-spaces the survivors.
    [Theory]
    [InlineData(4, 1, 3)]
    [InlineData(4, 3, 1)]
    [InlineData(4, 10, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(4, 0, 4)]
    [InlineData(4, -3, 4)]
    public void RemovingSwords_StopsAtAnEmptyRing(int start, int removed, int left)
    {
        ring.AddSwords(start);
        // Copied, because Swords is the generator's own list and RemoveSwords changes what it
        // holds.
        var before = Swords.ToList();

        ring.RemoveSwords(removed);

        AssertLaidOut(left);
        Assert.Equal(before.Take(left), Swords);
        Assert.All(before.Skip(left), s => Assert.False(s.activeSelf));
    }

    // Past the cap the count goes on in full while the ring draws the cap; removing takes drawn swords away
    // only once the count falls below the cap, and the survivors are the lower slots' objects.
    [Theory]
    [InlineData(Cap + 50, 0, Cap + 50)]
    [InlineData(Cap + 50, 30, Cap + 20)]
    [InlineData(Cap + 50, 50, Cap)]
    [InlineData(Cap + 50, 51, Cap - 1)]
    [InlineData(Cap + 50, 60, Cap - 10)]
    [InlineData(100_000, 99_998, 2)]
    [InlineData(1_048_576, 2_000_000, 0)]
    [InlineData(int.MaxValue, int.MaxValue - 1, 1)]
    public void PastTheCap_TheCountStaysTrueAndDrawnSwordsGoOnlyBelowIt(int added, int removed, int left)
    {
        ring.AddSwords(added);
        AssertLaidOut(added);
        var drawn = Swords.ToList();

        ring.RemoveSwords(removed);

        AssertLaidOut(left);
        // Cap + 50 less 51 leaves Cap - 1, so one drawn sword goes. When left is at or above Cap,
        // Skip(left) is empty and the last check has nothing to test.
        Assert.Equal(drawn.Take(Math.Min(left, Cap)), Swords);
        Assert.All(drawn.Skip(left), s => Assert.False(s.activeSelf));
    }

    [Fact]
    public void AddingPastTheLargestCount_StopsThere()
    {
        ring.AddSwords(int.MaxValue - 1);
        // Plain int addition would wrap to a negative count here; the sum is held at int.MaxValue,
        // and a further add leaves it there.
        ring.AddSwords(5);
        ring.AddSwords(int.MaxValue);

        AssertLaidOut(int.MaxValue);
    }

    [Fact]
    public void ClearingAndRebuilding_SetTheOneCount()
    {
        var generator = ring.swordGenerator!;
        ring.AddSwords(Cap * 3);
        generator.ClearSwords();
        AssertLaidOut(0);

        // 5 rebuilt, plus 1, minus 2 gives 4; a negative request to GenerateSwords then empties
        // the ring.
        generator.numSwords = 5;
        generator.SpwanSwords();
        AssertLaidOut(5);
        generator.AddSword();
        generator.RemoveSword();
        generator.RemoveSword();
        AssertLaidOut(4);
        generator.GenerateSwords(-3);
        AssertLaidOut(0);
    }

    [Fact]
    public void ReturnedSwordsAreReusedWhenTheRingGrowsAgain()
    {
        ring.AddSwords(4);
        var first = Swords.ToList();
        ring.RemoveSwords(4);
        ring.AddSwords(4);
        // Sorted by instance ID so that the order in which the objects come back does not matter,
        // only that they are the same ones.
        Assert.Equal(first.OrderBy(s => s.GetInstanceID()), Swords.OrderBy(s => s.GetInstanceID()));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(Cap + 7)]
    public void WithoutASwordTemplate_TheRingIsLeftAsItWasAndAnErrorIsLogged(int start)
    {
        ring.AddSwords(start);
        // At Cap + 7 the ring already draws its most swords, so one more needs no new object, yet
        // the missing template must still keep the count from rising.
        ring.swordGenerator!.swordPrefab = null;
        using var expected = Log.Expect("Sword prefab is not assigned!");

        ring.AddSwords(1);

        AssertLaidOut(start);
        Assert.Equal(["Sword prefab is not assigned!"], expected.Errors);
    }

    [Fact]
    public void TheRingTurnsAboutItsUpAxisFromHome_AndARebuildStartsAgainOnWorldPlusX()
    {
        var container = ring.swordContainer!.transform;
        host.RunFrames(1, Step);
        Assert.True(ring.canRotate);
        var start = container.rotation;

        host.RunFrames(50, Step);

        // 50 frames of 0.02 s at 90°/s.
        var expected = start * Quat.Euler(0f, 90f, 0f);
        Assert.True(Quat.Angle(expected, container.rotation) < 0.05f, $"turned to {container.eulerAngles}");
        // The container has turned by 90 degrees, so slots laid out in its turned frame would miss
        // world +X and fail the check.
        ring.AddSwords(3);
        AssertLaidOut(3);
    }

    [Fact]
    public void FreePlayHidesTheRingAndKeepsItsCount()
    {
        host.RunFrames(2, Step);
        ring.AddSwords(3);

        GameManagers.changeGameState!(GameState.FreePlay);

        Assert.False(ring.swordContainer!.activeSelf);
        Assert.Equal(3, ring.totalSword);
    }
}
