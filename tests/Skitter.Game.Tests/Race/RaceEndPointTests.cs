/*
 * Runs whole races on a RaceRig and checks what the finish does with each arrival: its podium
 * slot, its place in the arrivals list, and the single completion a second after the third.
 * SendInOrder starts the race and then gives falling speeds, so the wanted order comes from real
 * riding rather than from calls into the finish. The tests run the host until the arrivals reach a
 * count, then longer, to see the jumps to the slots end and to catch a second completion.
 */
namespace Skitter.Game.Tests.Race;

/// <summary>The finish: podium slots in the order of arrival, the race ending once at the third arrival, whoever it is.</summary>
[Collection("Game statics")]
public sealed class RaceEndPointTests
{
    /// <summary>Racers by arrival: 0 is the player, 1 to 3 the AI racers. The k-th gets a speed that brings it in k-th.</summary>
    static void SendInOrder(RaceRig rig, int[] order)
    {
        // The race starts and runs a frame before the speeds are set, so that starting up cannot
        // replace them with the line-up's own.
        rig.Start();
        rig.host.RunFrames(1, RaceRig.Step);
        for (int k = 0; k < order.Length; k++)
        {
            var follower = order[k] == 0 ? rig.playerFollower : rig.racers[order[k] - 1].splineMove!;
            // Gives 30, 25, 20 and 15 by place. Over about 60 m they come in after roughly 2, 2.4,
            // 3 and 4 seconds, far enough apart to keep the order. For { 2, 3, 0, 1 } racers[1]
            // gets 30 and the player 20.
            follower.followSpeed = 30f - 5f * k;
        }
    }

    /// <summary>
    /// Index 0 is the player, so AI index i is racers[i - 1].
    /// </summary>
    static GameObject Racer(RaceRig rig, int index) => index == 0 ? rig.player.gameObject : rig.racers[index - 1].gameObject;

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 })]
    [InlineData(new[] { 1, 0, 2, 3 })]
    [InlineData(new[] { 2, 3, 0, 1 })]
    [InlineData(new[] { 3, 2, 1, 0 })]
    public void TheThirdArrivalEndsTheRace_WhoeverItIs_AndEachTakesTheSlotOfItsArrival(int[] order)
    {
        using var rig = new RaceRig(progress: 0);
        SendInOrder(rig, order);
        var third = Racer(rig, order[2]);
        Assert.True(rig.host.RunUntil(() => rig.finish.arrivals.Count == 3, 2000, RaceRig.Step));
        Assert.Equal(order.Take(3).Select(i => Racer(rig, i)), rig.finish.arrivals);
        Assert.True(rig.finish.raceEnded);
        // The race has ended, but the level is not complete yet: the two are separate moments.
        Assert.Equal(0, rig.completions);

        // A second after the third arrival the level completes, once.
        rig.host.RunFor(0.9, RaceRig.Step);
        Assert.Equal(0, rig.completions);
        rig.host.RunFor(0.2, RaceRig.Step);
        Assert.Equal(1, rig.completions);
        Assert.Equal(GameState.Complete, GameManagers.gameState);

        for (int k = 0; k < 3; k++)
        {
            var racer = Racer(rig, order[k]);
            // Arrival k stands on slot k to within a centimetre, whether it is the player or an
            // AI.
            Assert.True(Vector3.Distance(rig.slots[k].transform.position, racer.transform.position) < 0.01f, $"arrival {k} stands at {racer.transform.position}");
            Assert.True(rig.slotNumbers[k].activeSelf);
            Assert.True(rig.finish.placementParticle[k].isPlaying);
        }
        // The one still running when the race ended: an AI racer is hidden with its lane, the player rides on.
        var last = order[3];
        if (last == 0) Assert.True(rig.player.gameObject.activeInHierarchy);
        else Assert.False(rig.racers[last - 1].transform.parent!.gameObject.activeSelf);
        // The one still running must not have replaced the third arrival.
        Assert.Equal(third, rig.finish.arrivals[2]);
        rig.host.RunFor(2.0, RaceRig.Step);
        // Two more seconds give a second completion time to show up.
        Assert.Equal(1, rig.completions);
    }

    [Fact]
    public void ThePlayerStopsOnItsSlot_Grown_WithItsLabelHidden_AndItsModelShownAtTheEnd()
    {
        using var rig = new RaceRig(progress: 0);
        // The player is second here, so its slot is slots[1].
        SendInOrder(rig, [1, 0, 2, 3]);
        Assert.True(rig.host.RunUntil(() => rig.finish.arrivals.Count == 2, 2000, RaceRig.Step));
        // The player leaves its carrier, and the carrier stops, so the lane can no longer drag it
        // off the podium.
        Assert.Null(rig.player.transform.parent);
        Assert.Equal(0f, rig.playerFollower.followSpeed);
        Assert.False(rig.player.GetComponent<Collider>()!.enabled);
        Assert.False(rig.playerLabel.Uivisual!.activeSelf);
        // Hidden on purpose: the last assert can then pass only if the finish shows the model
        // again.
        rig.player.spiderHandler!.currentInsect!.SetActive(false);
        rig.host.RunFor(3.0, RaceRig.Step);
        Assert.Equal(new Vector3(2f), rig.player.transform.localScale);
        Assert.True(Vector3.Distance(rig.slots[1].transform.position, rig.player.transform.position) < 0.01f);
        Assert.True(rig.player.spiderHandler.currentInsect.activeSelf);
    }

    [Fact]
    public void TwoArrivingInOneStep_EndTheRaceOnce_AndAFourthSharesTheLastSlot()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        rig.host.RunFrames(1, RaceRig.Step);
        rig.racers[0].splineMove!.followSpeed = 30f;
        rig.playerFollower.followSpeed = 25f;
        // The last two start level and run alike: they cross the line in the same step.
        rig.racers[1].splineMove!.followSpeed = 20f;
        rig.racers[2].splineMove!.followSpeed = 20f;
        // The test is >= 3, not == 3, because two arrivals in one step take the count from 2
        // straight to 4.
        Assert.True(rig.host.RunUntil(() => rig.finish.arrivals.Count >= 3, 2000, RaceRig.Step));
        Assert.Equal(4, rig.finish.arrivals.Count);
        // Four arrivals but three places: the fourth shares slots[2] with the third, and the level
        // still completes once.
        Assert.Equal(3, rig.finish.PlacementCount);
        rig.host.RunFor(3.0, RaceRig.Step);
        Assert.Equal(1, rig.completions);
        foreach (var racer in new[] { rig.racers[1], rig.racers[2] })
            Assert.True(Vector3.Distance(rig.slots[2].transform.position, racer.transform.position) < 0.01f);
    }

    [Fact]
    public void AnArrivingAiLeavesItsLane_AndIsNoLongerPulledBack()
    {
        using var rig = new RaceRig(progress: 0);
        SendInOrder(rig, [1, 2, 3, 0]);
        var first = rig.racers[0];
        Assert.True(rig.host.RunUntil(() => rig.finish.arrivals.Count == 1, 2000, RaceRig.Step));
        // One more frame lets the removal of the follower and the body take effect before IsAlive
        // is asked.
        rig.host.RunFrames(1, RaceRig.Step);
        Assert.True(first.CanUpdate);
        Assert.False(first.splineMove.IsAlive());
        Assert.False(first.rigidbody.IsAlive());
        Assert.False(first.collider!.enabled);
        Assert.False(first.placmentHolder!.Uivisual!.activeSelf);
        // An AI keeps its carrier as parent, unlike the player. The carrier must therefore leave
        // AllAis, or hiding the lanes still running at the race's end would hide this arrival too.
        Assert.DoesNotContain(first.transform.parent!.gameObject, rig.finish.AllAis);
        rig.host.RunFor(1.5, RaceRig.Step);
        Assert.True(Vector3.Distance(rig.slots[0].transform.position, first.transform.position) < 0.01f);
    }
}
