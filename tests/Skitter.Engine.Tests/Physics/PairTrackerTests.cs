namespace Skitter.Engine.Tests.PhysicsTests;

/// <summary>The pair table against a plain set, over long random runs in which pairs keep coming and going.</summary>
[Collection("Engine statics")]
public sealed class PairTrackerTests
{
    /// <summary>
    /// Few ids make many pairs share probe runs; each check touches a random subset, so every kind of
    /// removal (run start, middle, end, wrapped round the table) happens many times.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 0.5f)]
    [InlineData(2, 40, 0.2f)]
    [InlineData(3, 90, 0.05f)]
    public void EntersAndExits_MatchASetOfThePairsTouched(int seed, int ids, float share)
    {
        Random.InitState(seed);
        var tracker = new PairTracker<long>();
        var known = new HashSet<long>();
        int entered = 0, exited = 0;
        for (int check = 0; check < 300; check++)
        {
            var touched = new HashSet<long>();
            tracker.Begin();
            for (int a = 1; a <= ids; a++)
            {
                for (int b = a + 1; b <= ids; b++)
                {
                    if (Random.value >= share) continue;
                    long key = PairTracker<long>.Key(b, a);
                    tracker.Touch(key, key);
                    // Touching twice in one check is one pair.
                    if (Random.value < 0.1f) tracker.Touch(key, key);
                    touched.Add(key);
                }
            }
            tracker.End();

            var enters = touched.Where(k => !known.Contains(k)).Order().ToList();
            var exits = known.Where(k => !touched.Contains(k)).Order().ToList();
            Assert.Equal(enters, tracker.Enters.Order().ToList());
            Assert.Equal(exits, tracker.Exits.Order().ToList());
            Assert.Equal(touched.Count, tracker.Count);
            known = touched;
            entered += enters.Count;
            exited += exits.Count;
        }
        Assert.True(entered > 1000 && exited > 1000, $"pairs came and went ({entered} enters, {exited} exits)");
    }

    [Fact]
    public void Clear_ForgetsEveryPair_WithoutExits()
    {
        var tracker = new PairTracker<long>();
        tracker.Begin();
        for (int i = 2; i < 200; i++) tracker.Touch(PairTracker<long>.Key(1, i), i);
        tracker.End();
        tracker.Clear();

        tracker.Begin();
        tracker.Touch(PairTracker<long>.Key(1, 2), 2);
        tracker.End();

        Assert.Equal([2L], tracker.Enters);
        Assert.Empty(tracker.Exits);
        Assert.Equal(1, tracker.Count);
    }
}
