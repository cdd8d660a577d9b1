/*
 * Checks how a race picks a line-up from the saved "RacerProgress", what the start switches on,
 * and how ranks follow the distance to the finish. Each test builds a RaceRig, which does the
 * choosing as it is constructed, then reads the racers and the saved number. Race tests go on to
 * call Start, place the runners with Park and run a few frames before reading the labels. Prefs is
 * static, so the saved number has to be read before another rig is built. The shared collection
 * keeps these tests from running in parallel with others that use the same statics.
 */
namespace Skitter.Game.Tests.Race;

/// <summary>The line-up choice from "RacerProgress", the race start, and the ranking by distance to the finish.</summary>
[Collection("Game statics")]
public sealed class RacerManagerTests
{
    /// <summary>The line-up a rig's racers wear, read from the first racer's speed (10 + line-up).</summary>
    static int LineUp(RaceRig rig) => (int)MathF.Round(rig.racers[0].speed) - 10;

    /// <summary>
    /// With nothing saved the first line-up is used and 1 is stored. A saved 4 is the last index of
    /// five, so it is still taken directly and leaves 5, one past the end.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    public void TheSavedProgressPicksTheLineUp_AndMovesOnByOne(int? saved, int used)
    {
        using var rig = new RaceRig(lineUps: 5, progress: saved);
        Assert.Equal(used, LineUp(rig));
        Assert.Equal(used + 1, Prefs.GetInt("RacerProgress"));
        // Every racer wears its entry of that line-up, its badge hidden and its body seated on its anchor.
        for (int i = 0; i < rig.racers.Count; i++)
        {
            var racer = rig.racers[i];
            // Speed encodes both indexes: line-up 2 gives its racers 10 + 2 + 0 = 12, then 13,
            // then 14. A racer wearing its neighbour's entry would be off by one here.
            Assert.Equal(10f + used + i, racer.speed);
            Assert.Equal($"{used}.{i}", racer.placmentHolder!.AiName!.text);
            var body = racer.visual!.GetChild(0);
            Assert.Same(body.GetComponent<Animator>(), racer.animator);
            Assert.False(body.GetComponentInChildren<HealthUIHandler>(true)!.gameObject.activeSelf);
            Assert.Equal(Vector3.Zero, body.localPosition);
        }
    }

    /// <summary>
    /// Five line-ups have indexes 0 to 4, so 5 is the first saved value past the end. From there
    /// the line-up is drawn from 0 to 3, and index 4 is left out.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(40)]
    public void PastTheEndOfTheList_AnyLineUpButTheLastComesAgain(int saved)
    {
        var seen = new HashSet<int>();
        for (int seed = 1; seed <= 16; seed++)
        {
            using var rig = new RaceRig(lineUps: 5, progress: saved, seed: seed);
            int used = LineUp(rig);
            Assert.InRange(used, 0, 3);
            // The number stored follows the line-up drawn, not the old counter: a saved 40 that
            // draws 2 becomes 3, so the next race is back inside the list.
            Assert.Equal(used + 1, Prefs.GetInt("RacerProgress"));
            seen.Add(used);
        }
        // One seed proves nothing about variety, so the results of sixteen are pooled and at least
        // two different line-ups must turn up.
        Assert.True(seen.Count > 1, "the draw never varied");
    }

    [Fact]
    public void InTestMode_TheTestIndexIsUsed_AndTheSavedProgressIsLeftAlone()
    {
        using var untouched = new RaceRig(lineUps: 5, testing: true, testIndex: 3);
        Assert.Equal(3, LineUp(untouched));
        // The key must not even be created. This is read before the second rig exists, because
        // that one puts a 4 under the same key.
        Assert.False(Prefs.HasKey("RacerProgress"));

        using var kept = new RaceRig(lineUps: 5, testing: true, testIndex: 1, progress: 4);
        Assert.Equal(1, LineUp(kept));
        Assert.Equal(4, Prefs.GetInt("RacerProgress"));
    }

    /// <summary>
    /// The start has already moved the progress on, so a retry has to step it back: 3 races line-up
    /// 3, stores 4, and returns to 3. For 5 and 40 the drawn index is stored, so the same line-up
    /// comes again without a new draw.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(40)]
    public void ARetry_PutsTheProgressBackOnTheLineUpRaced_DrawnOrNot(int? saved)
    {
        using var rig = new RaceRig(lineUps: 5, progress: saved);
        int used = LineUp(rig);
        rig.manager.RetryLineUp();
        Assert.Equal(used, Prefs.GetInt("RacerProgress"));
    }

    [Fact]
    public void InTestMode_ARetryLeavesTheSavedProgressAlone()
    {
        using var rig = new RaceRig(lineUps: 5, testing: true, testIndex: 2, progress: 4);
        rig.manager.RetryLineUp();
        Assert.Equal(4, Prefs.GetInt("RacerProgress"));
    }

    [Fact]
    public void AMissingLineUpIsAnError_AndTheRacersRunUndressed()
    {
        // Opened before the rig because the error is logged while the rig is being built. Disposal
        // runs in reverse, so the rig goes first and this scope closes last.
        using var expected = Log.Expect("there is no line-up 7");
        using var rig = new RaceRig(lineUps: 2, testing: true, testIndex: 7);
        Assert.All(rig.racers, r => Assert.Equal(0, r.visual!.childCount));
    }

    [Fact]
    public void TheStart_SendsEveryRacerAtItsSpeed_ShowsTheLabels_AndDoublesTheAnimations()
    {
        using var rig = new RaceRig(progress: 1);
        // The resting state is checked first, so the values after Start can only come from the
        // start itself.
        Assert.All(rig.racers, r => Assert.False(r.placmentHolder!.Uivisual!.activeSelf));
        Assert.All(rig.racers, r => Assert.Equal(0f, r.splineMove!.followSpeed));
        rig.Start();
        rig.host.RunFrames(1, RaceRig.Step);
        Assert.True(rig.manager.canStart);
        for (int i = 0; i < rig.racers.Count; i++)
        {
            Assert.Equal(11f + i, rig.racers[i].splineMove!.followSpeed);
            Assert.Equal(RacerManager.RaceAnimationSpeed, rig.racers[i].animator!.speed);
            Assert.True(rig.racers[i].placmentHolder!.Uivisual!.activeSelf);
        }
        Assert.Equal("YOU", rig.playerLabel.AiName!.text);
        // A label without a name of its own keeps the line-up's.
        Assert.Equal("1.0", rig.racers[0].placmentHolder!.AiName!.text);
    }

    /// <summary>Metres from the start for the player and the three AI racers, and the ranks expected (the player first).</summary>
    [Theory]
    [InlineData(new[] { 10f, 20f, 30f, 40f }, new[] { 4, 3, 2, 1 })]
    [InlineData(new[] { 40f, 30f, 20f, 10f }, new[] { 1, 2, 3, 4 })]
    [InlineData(new[] { 25f, 35f, 5f, 30f }, new[] { 3, 1, 4, 2 })]
    [InlineData(new[] { 50f, 0f, 45f, 20f }, new[] { 1, 4, 2, 3 })]
    public void RanksFollowTheDistanceToTheFinish_AndChangeAsRacersOvertake(float[] metres, int[] ranks)
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        // Gives the race a known order first, so the second placing has to change ranks that were
        // already shown.
        rig.Park(5f, 4f, 3f, 2f);
        rig.host.RunFrames(2, RaceRig.Step);
        Assert.Equal(["1", "2", "3", "4"], Labels(rig));

        // Metres count from the start, so the largest number leads. For 25, 35, 5, 30 the order is
        // 35, 30, 25, 5, which makes the player third and the racers 1, 4 and 2.
        rig.Park(metres);
        rig.host.RunFrames(2, RaceRig.Step);
        Assert.Equal(ranks.Select(r => r.ToString(System.Globalization.CultureInfo.InvariantCulture)), Labels(rig));
    }

    [Fact]
    public void RacersAtTheSameDistance_GetDifferentConsecutiveRanks()
    {
        using var rig = new RaceRig(ais: 1, progress: 0);
        rig.Start();
        // Lanes 0 and 1 lie either side of the finish's middle at the same distance.
        rig.Park(10f, 10f);
        rig.host.RunFrames(2, RaceRig.Step);
        // Sorted because either runner may come first in a tie; what matters is that 1 and 2 are
        // each given once.
        Assert.Equal(["1", "2"], Labels(rig).Order());
    }

    [Fact]
    public void BeforeTheStart_NothingIsRanked()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Park(5f, 4f, 3f, 2f);
        rig.host.RunFrames(2, RaceRig.Step);
        Assert.All(Labels(rig), text => Assert.Equal("", text));
    }

    [Fact]
    public void ARunningRace_RankingEveryFrame_AllocatesNothing()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        // Overtakes keep the sort busy: the player passes the racers one by one.
        rig.host.RunFrames(30, RaceRig.Step);
        // Line-up 0 runs at 10, 11 and 12, so 14 is enough to pass all three.
        rig.playerFollower.followSpeed = 14f;
        rig.host.RunFrames(30, RaceRig.Step);
        // Counting begins after sixty frames, so what start-up and the first frames allocate is
        // left out. The counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.host.RunFrames(120, RaceRig.Step);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The order is the player and then the racers as listed, not by rank, which is how the
    /// expected arrays are written.
    /// </summary>
    static string[] Labels(RaceRig rig) => [rig.Rank(rig.playerLabel), .. rig.racers.Select(r => rig.Rank(r.placmentHolder!))];
}
