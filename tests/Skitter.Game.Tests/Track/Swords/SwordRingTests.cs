using static Skitter.Game.Tests.Track.TrackFixture;

namespace Skitter.Game.Tests.Track;

[Collection("Game statics")]
public sealed class SwordRingTests : IDisposable
{
    const float Radius = 2f;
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

    /// <summary>Slot i sits at (360 / n) × i degrees from world +X towards +Z, at the radius, facing the centre.</summary>
    void AssertLaidOut(int n)
    {
        Assert.Equal(n, Swords.Count);
        Assert.Equal(n, ring.totalSword);
        for (int i = 0; i < n; i++)
        {
            var t = Swords[i].transform;
            double theta = 2 * Math.PI * i / n;
            var expected = new Vector3(Centre.X + Radius * (float)Math.Cos(theta), Centre.Y, Centre.Z + Radius * (float)Math.Sin(theta));
            Assert.True(Vector3.Distance(expected, t.position) < 1e-4f, $"slot {i} of {n} at {t.position}, expected {expected}");
            var towardCentre = Vector3.Normalize(Centre - t.position);
            Assert.True(Vector3.Dot(towardCentre, t.forward) > 0.9999f, $"slot {i} of {n} faces {t.forward}");
            Assert.True(Swords[i].activeSelf);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(0, 8)]
    [InlineData(5, 0)]
    [InlineData(5, -2)]
    public void AddingSwords_LaysTheWholeRingOutFromThePlusXSide(int start, int added)
    {
        ring.AddSwords(start);
        ring.AddSwords(added);
        AssertLaidOut(start + Math.Max(0, added));
    }

    // Removing keeps the lower slots' objects, returns the rest to the pool and re-spaces the survivors.
    [Theory]
    [InlineData(4, 1, 3)]
    [InlineData(4, 3, 1)]
    [InlineData(4, 10, 0)]
    [InlineData(0, 1, 0)]
    public void RemovingSwords_StopsAtAnEmptyRing(int start, int removed, int left)
    {
        ring.AddSwords(start);
        var before = Swords.ToList();

        ring.RemoveSwords(removed);

        AssertLaidOut(left);
        Assert.Equal(before.Take(left), Swords);
        Assert.All(before.Skip(left), s => Assert.False(s.activeSelf));
    }

    [Fact]
    public void ReturnedSwordsAreReusedWhenTheRingGrowsAgain()
    {
        ring.AddSwords(4);
        var first = Swords.ToList();
        ring.RemoveSwords(4);
        ring.AddSwords(4);
        Assert.Equal(first.OrderBy(s => s.GetInstanceID()), Swords.OrderBy(s => s.GetInstanceID()));
    }

    [Fact]
    public void WithoutASwordTemplate_TheRingIsLeftAsItWasAndAnErrorIsLogged()
    {
        ring.AddSwords(2);
        ring.swordGenerator!.swordPrefab = null;
        using var expected = Log.Expect("Sword prefab is not assigned!");

        ring.AddSwords(1);

        AssertLaidOut(2);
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
