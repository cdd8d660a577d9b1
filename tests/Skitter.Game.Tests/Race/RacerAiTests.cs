/*
 * Follows AI racers through a race and checks their speed and place as boosters, failures, jump
 * pads, hazards and bolts act on them. Each test builds a RaceRig at progress 0, where racer i
 * rides at 10 + i, so an expected speed is that base plus whatever the event adds. Pads, hazards
 * and bolts are set into the lanes before Start, and the racers ride into them. Tests that depend
 * on timing run at several frame rates and measure in fixed time.
 */
namespace Skitter.Game.Tests.Race;

/// <summary>An AI racer's speed through the race: catch-up on the player's boosters, the stop on a failure, a jump pad's throw, the pull back to its lane, stumbles on hazards and its own bolts.</summary>
[Collection("Game statics")]
public sealed class RacerAiTests
{
    [Fact]
    public void ThePlayersShieldMakesEveryRacerSevenFaster_ForTheRestOfTheRace()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        rig.host.RunFrames(1, RaceRig.Step);
        // Raised straight on the events, with no shield in the scene. The exit follows at once,
        // yet the speeds checked a second later still hold the gain.
        ShieldBoost.RaiseShieldBoostEnter();
        ShieldBoost.RaiseShieldBoostExit();
        rig.host.RunFor(1.0, RaceRig.Step);
        for (int i = 0; i < rig.racers.Count; i++) Assert.Equal(10f + i + RacerAi.ShieldCatchUp, rig.racers[i].splineMove!.followSpeed);
    }

    [Fact]
    public void ThePlayersSuperBoosterAddsWhatItCarries_ToEveryRacer()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        rig.host.RunFrames(1, RaceRig.Step);
        var booster = new GameObject("super").AddComponent<SuperBooster>();
        booster.spiderHandler = rig.player.spiderHandler;
        // This speed is the player's. The racers gain 2, not 5, and still have it after a second,
        // when the 0.5 s booster is over.
        booster.boosterSpeed = 5f;
        booster.boosterTime = 0.5f;
        booster.ApplyBooster();
        rig.host.RunFor(1.0, RaceRig.Step);
        for (int i = 0; i < rig.racers.Count; i++) Assert.Equal(10f + i + 2f, rig.racers[i].splineMove!.followSpeed, 4);
    }

    [Fact]
    public void AFailedLevelStopsEveryRacer()
    {
        using var rig = new RaceRig(progress: 0);
        rig.Start();
        rig.host.RunFor(0.5, RaceRig.Step);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        // One frame lets the stop take hold before the positions are noted. After that they must
        // not change at all.
        rig.host.RunFrames(1, RaceRig.Step);
        var parked = rig.racers.Select(r => r.transform.position).ToArray();
        rig.host.RunFor(1.0, RaceRig.Step);
        Assert.All(rig.racers, r => Assert.Equal(0f, r.splineMove!.followSpeed));
        Assert.Equal(parked, rig.racers.Select(r => r.transform.position));
    }

    [Fact]
    public void AJumpPadThrowsARacerToItsLanding_AndItRidesOnFromThere()
    {
        using var rig = new RaceRig(progress: 0);
        var racer = rig.racers[1];
        // Read from the racer's own spline: lane 2 lies at x = 6.
        float lane = racer.splineMove!.spline!.EvaluatePosition(0).X;
        var landing = new GameObject("landing");
        // 0.8 m beside the lane, so the pull back to the middle has something to correct, and 20 m
        // beyond the pad.
        landing.transform.position = new Vector3(lane + 0.8f, 0f, 35f);
        var padObject = new GameObject("pad");
        // Inactive until its collider and fields are set, so the pad never runs half set up.
        padObject.SetActive(false);
        padObject.transform.position = new Vector3(lane, 0f, 15f);
        var box = padObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 1f);
        var pad = padObject.AddComponent<Jump>();
        pad.jumpTarget = landing.transform;
        pad.jumpHight = 4f;
        pad.jumpSpeed = 1f;
        padObject.SetActive(true);

        rig.Start();
        Assert.True(rig.host.RunUntil(() => racer.transform.position.Y > 0.5f, 1000, RaceRig.Step));
        float peak = 0f;
        // 40 frames are 0.8 s, enough to carry the racer over the top of the jump. The upper bound
        // of 4.01 holds the peak to jumpHight with a little room for rounding.
        for (int i = 0; i < 40; i++)
        {
            rig.host.RunFrames(1, RaceRig.Step);
            peak = MathF.Max(peak, racer.transform.position.Y);
        }
        Assert.InRange(peak, 3.5f, 4.01f);
        // Its neighbours ride on untouched.
        Assert.Equal(0f, rig.racers[0].transform.position.Y);
        // Compared with exactly 0: a landed racer sits at its carrier's height, not merely near
        // it.
        Assert.True(rig.host.RunUntil(() => racer.transform.localPosition.Y == 0f, 200, RaceRig.Step));
        // At 11 m/s a frame covers 0.22 m, so a landing at 35 may be seen a little further on.
        Assert.InRange(racer.transform.position.Z, 35f, 37f);
        Assert.Equal(11f, racer.splineMove.followSpeed, 3);

        // Landed beside its lane's middle, it is pulled back onto it.
        rig.host.RunFor(2.0, RaceRig.Step);
        Assert.Equal(0f, racer.transform.localPosition.X, 2);
    }

    [Fact]
    public void AWidePadThrowsEachRacerInItsOwnLane()
    {
        using var rig = new RaceRig(progress: 0);
        // Lanes at x = 6 and 9, so the middle is 7.5 and the pad is 5 wide, from 5 to 10. The
        // first racer's lane at x = 3 stays clear of it.
        var pair = new[] { rig.racers[1], rig.racers[2] };
        float[] lanes = [.. pair.Select(r => r.splineMove!.spline!.EvaluatePosition(0).X)];
        float middle = (lanes[0] + lanes[1]) / 2f;
        var landing = new GameObject("landing");
        landing.transform.position = new Vector3(middle, 0f, 35f);
        var padObject = new GameObject("pad");
        padObject.SetActive(false);
        padObject.transform.position = new Vector3(middle, 0f, 15f);
        var box = padObject.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(MathF.Abs(lanes[1] - lanes[0]) + 2f, 2f, 1f);
        var pad = padObject.AddComponent<Jump>();
        pad.jumpTarget = landing.transform;
        pad.jumpHight = 3f;
        pad.jumpSpeed = 1f;
        // The landing is at x = 7.5 for both. With this set, each keeps its own x and takes only
        // the rest from the landing.
        pad.keepSideways = true;
        padObject.SetActive(true);

        rig.Start();
        Assert.True(rig.host.RunUntil(() => pair.All(r => r.transform.position.Y > 0.5f), 1000, RaceRig.Step));
        Assert.True(rig.host.RunUntil(() => pair.All(r => r.transform.localPosition.Y == 0f), 200, RaceRig.Step));
        // Down where each came from across the pad, not together in the middle.
        for (int i = 0; i < pair.Length; i++) Assert.Equal(lanes[i], pair[i].transform.position.X, 1);
    }

    /// <summary>A trigger across one lane at <paramref name="z"/> carrying <typeparamref name="T"/>, made active after its fields are set.</summary>
    static T Place<T>(float x, float z, Action<T>? setUp = null) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        go.transform.position = new Vector3(x, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Reaches 0.8 m to each side. A neighbour's box begins 2.5 m away, so only the racer in
        // this lane can touch it.
        box.size = new Vector3(1.6f, 1f, 0.8f);
        var component = go.AddComponent<T>();
        // Runs before the object is made active, so the component wakes with its final values.
        // Without a setUp it keeps its defaults.
        setUp?.Invoke(component);
        go.SetActive(true);
        return component;
    }

    /// <summary>
    /// At 30 frames a second a frame is longer than a fixed step of 0.02 s, and at 144 it is
    /// shorter, so both the several-steps and the no-step frame are covered.
    /// </summary>
    public static TheoryData<string, int> Hazards => new()
    {
        { nameof(SpiderHurdle), 30 },
        { nameof(SpiderHurdle), 144 },
        { nameof(CuttFail), 30 },
        { nameof(CuttFail), 144 },
    };

    [Theory]
    [MemberData(nameof(Hazards))]
    public void ARacerStumblesOnAHazardInItsLane_StandsForItsStumbleTime_AndRidesOnAtItsSpeed(string hazard, int fps)
    {
        using var rig = new RaceRig(progress: 0);
        double frame = 1.0 / fps;
        var racer = rig.racers[0];
        var clear = rig.racers[1];
        float lane = racer.splineMove!.spline!.EvaluatePosition(0).X;
        // The cast gives both branches a common type, as the two hazards are different classes.
        var obstacle = hazard == nameof(SpiderHurdle) ? (Behaviour)Place<SpiderHurdle>(lane, 20f) : Place<CuttFail>(lane, 20f);

        rig.Start();
        double start = Time.fixedTime;
        Assert.True(rig.host.RunUntil(() => racer.IsStumbling, 1000, frame));
        float stoppedAt = racer.transform.position.Z;
        // The trigger's near face is at 19.6 and the racer's box reaches 0.5 ahead, so they first
        // meet at about 19.1. One step at 10 m/s adds at most 0.2.
        Assert.InRange(stoppedAt, 19f, 20f);
        Assert.Equal(0f, racer.splineMove.followSpeed);
        rig.host.RunFor(0.4, frame);
        Assert.True(racer.IsStumbling);
        Assert.Equal(stoppedAt, racer.transform.position.Z, 3);
        // Only the visual tilts, so the racer's own position can be checked to stay put.
        Assert.NotEqual(Quaternion.Identity, racer.visual!.localRotation);

        // 0.4 s into the stumble it is still down, and 0.9 s in it rides again with its visual
        // upright.
        rig.host.RunFor(0.5, frame);
        Assert.False(racer.IsStumbling);
        Assert.Equal(10f, racer.splineMove.followSpeed);
        Assert.Equal(Quaternion.Identity, racer.visual.localRotation);
        // The hazard stays for whoever comes next, and only the racer in its lane lost time.
        Assert.True(obstacle.gameObject.activeSelf);
        Assert.Equal(11f, clear.splineMove!.followSpeed);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        // Behind by its line-up speed times the stumble, the same at any frame rate.
        rig.host.RunUntil(() => Time.fixedTime >= 3.0, 1000, frame);
        float ridden = racer.transform.position.Z;
        // Distance is speed times the time not spent stumbling. The comparison rounds to whole
        // metres, which absorbs the step or so lost at the start and the stop.
        float expected = 10f * (float)(Time.fixedTime - start - racer.stumbleTime);
        Assert.Equal(expected, ridden, 0);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void ASpeedBoltInARacersLane_BoostsItForTheBoltsTime_AndIsGone(int fps)
    {
        using var rig = new RaceRig(progress: 0);
        double frame = 1.0 / fps;
        // The third racer, on the lane at x = 9 with a base speed of 12, so the bolt takes it to
        // 16.
        var racer = rig.racers[2];
        float lane = racer.splineMove!.spline!.EvaluatePosition(0).X;
        var model = new GameObject("bolt model");
        var bolt = Place<SpeedBooster>(lane, 15f, b =>
        {
            b.boosterSpeed = 4f;
            b.boosterTime = 1f;
            b.visual = model;
            model.transform.SetParent(b.transform, false);
        });

        rig.Start();
        Assert.True(rig.host.RunUntil(() => racer.BoltRuns > 0, 1000, frame));
        double takenAt = Time.fixedTime;
        Assert.Equal(12f + 4f, racer.splineMove.followSpeed);
        // The collider and the model are both off, so the bolt can neither be taken again nor
        // seen.
        Assert.False(bolt.collider!.enabled);
        Assert.False(model.activeSelf);
        Assert.Equal(10f, rig.racers[0].splineMove!.followSpeed);

        Assert.True(rig.host.RunUntil(() => racer.BoltRuns == 0, 1000, frame));
        // Measured in fixed time from the first frame that saw the bolt running to the first that
        // saw it over, so it holds at both frame rates.
        Assert.Equal(1.0, Time.fixedTime - takenAt, 2);
        Assert.Equal(12f, racer.splineMove.followSpeed);
    }

    [Fact]
    public void ABoltRunningWhenTheLevelFails_LeavesTheRacerStopped()
    {
        using var rig = new RaceRig(progress: 0);
        var racer = rig.racers[0];
        float lane = racer.splineMove!.spline!.EvaluatePosition(0).X;
        // The hurdle is 10 m past the bolt, about a second at the line-up speed of 10, so the 2 s
        // bolt is still running when the racer stumbles.
        Place<SpeedBooster>(lane, 10f, b => b.boosterTime = 2f);
        Place<SpiderHurdle>(lane, 20f);
        rig.Start();
        Assert.True(rig.host.RunUntil(() => racer.IsStumbling, 1000, RaceRig.Step));
        GameManagers.changeGameState?.Invoke(GameState.Fail);
        // Three seconds outlast both the bolt and the stumble. Neither ending may give the racer
        // its speed back after the failure.
        rig.host.RunFor(3.0, RaceRig.Step);
        Assert.False(racer.IsStumbling);
        Assert.Equal(0, racer.BoltRuns);
        Assert.Equal(0f, racer.splineMove.followSpeed);
    }
}
