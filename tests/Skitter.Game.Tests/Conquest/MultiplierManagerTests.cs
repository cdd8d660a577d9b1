/*
 * Checks how gates grow the crowd, how the level fails once the crowd is empty, and how the camera
 * picks and follows a spider. Spiders and gates are placed first, rig.Play starts the run, and the
 * host is then stepped past the moment of interest. A spider's visitedGates holds the gate ids it
 * has already counted at, which is what keeps a gate from multiplying it twice. Copies arrive over
 * time, so the counts are read after a long enough run.
 */
using Gate_Systems;
using static Skitter.Game.Tests.Conquest.ConquestRig;

namespace Skitter.Game.Tests.Conquest;

/// <summary>Gates adding spiders to the crowd once per passing spider, and the crowd's loss when it is gone.</summary>
[Collection("Game statics")]
public sealed class MultiplierManagerTests : IDisposable
{
    readonly ConquestRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The expected size is spiders + spiders * count, for example 2 + 2 * 2 = 6. A count of zero
    /// adds nothing, yet the gate is still recorded as visited.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4)]
    [InlineData(2, 2, 6)]
    [InlineData(3, 1, 6)]
    [InlineData(1, 0, 1)]
    public void EachSpiderPassingAGate_AddsItsCountOnce(int spiders, int count, int expected)
    {
        Gate(1, count, new Vector3(0f, 0f, 2f), width: 8f);
        for (int i = 0; i < spiders; i++) Spider(new Vector3(i * 0.8f - 1f, 0f, 0f), name: "Spider " + i);
        rig.Play();

        // Well past the gate and the last copy's 0.15 s gap: the copies, standing in the gate, add none.
        rig.host.RunFor(2.0, Step);

        Assert.Equal(expected, rig.Count);
        Assert.Equal(spiders * count, TestClips.OneShots("buttonClick"));
        Assert.All(rig.crowd.spiderAis, s => Assert.Contains(1, s.visitedGates));
    }

    [Fact]
    public void CopiesComeOneEvery0_15Seconds_FacingForward()
    {
        Gate(1, 3, new Vector3(0f, 0f, 1f));
        // The original is turned by 30 degrees so that a copy inheriting its rotation would be
        // noticed.
        Spider(Vector3.Zero, yaw: 30f);
        rig.Play();
        rig.host.RunUntil(() => rig.Count > 1, 200, Step);
        Assert.Equal(2, rig.Count);
        rig.host.RunFor(0.14, Step);
        Assert.Equal(2, rig.Count);
        // 0.14 + 0.04 = 0.18 s since the first copy, just past the 0.15 s gap and well short of a
        // third copy at 0.30 s.
        rig.host.RunFor(0.04, Step);
        Assert.Equal(3, rig.Count);
        Assert.Equal(Quaternion.Identity, rig.crowd.spiderAis[1].transform.rotation);
    }

    // The gates of a row share their id: a spider crossing the seam touches both in one step and counts once,
    // and its copies, standing on the seam, count at neither.
    [Fact]
    public void ASpiderTouchingTwoGatesOfARowInOneStep_MultipliesOnce()
    {
        // The gates cover x = -2.1 to 0.1 and -0.1 to 2.1, so a spider at x = 0 is inside both at
        // once. Counting at both would give 5, not 3.
        Gate(1, 2, new Vector3(-1f, 0f, 2f), width: 2.2f);
        Gate(1, 2, new Vector3(1f, 0f, 2f), width: 2.2f);
        Spider(Vector3.Zero);
        rig.Play();
        rig.host.RunFor(2.0, Step);
        Assert.Equal(1 + 2, rig.Count);
        Assert.Equal(2, TestClips.OneShots("buttonClick"));
    }

    [Fact]
    public void ACopyMultipliesAtALaterGate_ButNotAtTheOneThatMadeIt()
    {
        Gate(1, 1, new Vector3(0f, 0f, 1.5f));
        Gate(2, 2, new Vector3(0f, 0f, 6f));
        Spider(Vector3.Zero);
        rig.Play();
        rig.host.RunFor(3.0, Step);
        // Gate 1: 1 + 1; gate 2: both spiders bring 2 each.
        Assert.Equal(2 + 4, rig.Count);
        // New spiders join at the end of the list: first the original, then gate 1's copy, then
        // the four made at gate 2.
        var copies = rig.crowd.spiderAis.Skip(2).ToList();
        // A copy starts with only the gate that made it, not with the whole record of the spider
        // it came from.
        Assert.All(copies, c => Assert.Equal([2], c.visitedGates.Order()));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheLevelFailsOneSecondAfterTheLastSpiderDies(int fps)
    {
        double dt = 1.0 / fps;
        var a = Spider(Vector3.Zero, name: "A");
        var b = Spider(new Vector3(2f, 0f, 0f), name: "B");
        rig.Play();
        // One spider is left, so no countdown may start; 1.5 s is longer than the delay would be.
        a.Death();
        rig.host.RunFor(1.5, dt);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);

        b.Death();
        // The checks fall at 0.95 s and 1.05 s. Even at 30 fps a frame is 0.033 s, so the 0.05 s
        // on either side absorbs the rounding to whole frames.
        rig.host.RunFor(0.95, dt);
        Assert.Equal(GameState.Gameplay, GameManagers.gameState);
        rig.host.RunFor(0.1, dt);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.Equal(0, rig.Count);
    }

    [Fact]
    public void RemovingFromAnEmptyCrowd_AlsoFailsASecondLater()
    {
        var stray = Spider(Vector3.Zero);
        rig.Play();
        // The list is emptied directly, so RemoveSpider is called for a spider it no longer holds
        // and must still start the countdown.
        rig.crowd.spiderAis.Clear();
        rig.crowd.RemoveSpider(stray);
        rig.host.RunFor(1.05, Step);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
    }

    [Fact]
    public void AFailedLevelStopsTheCrowd()
    {
        var s = Spider(Vector3.Zero);
        rig.Play();
        rig.host.RunFor(0.2, Step);
        GameManagers.changeGameState!(GameState.Fail);
        var at = s.transform.position;
        rig.host.RunFor(0.5, Step);
        Assert.Equal(at, s.transform.position);
    }

    [Fact]
    public void WhenTheCameraTargetDies_TheCameraTakesTheSpiderClosestToTheFollower()
    {
        var near = Spider(new Vector3(0f, 0f, 1f), name: "near");
        var mid = Spider(new Vector3(0f, 0f, 4f), name: "mid");
        var far = Spider(new Vector3(0f, 0f, 9f), name: "far");
        rig.host.RunFrames(1);
        rig.camera.target = near.gameObject;
        near.Death();
        // The new target is set within Death itself; no frame is run between the two lines.
        Assert.Same(mid.gameObject, rig.camera.target);
        mid.OutSideDeath();
        Assert.Same(far.gameObject, rig.camera.target);
    }

    [Fact]
    public void TheCameraFollowsOnlyTheTargetsDepth_FromGameplayOn()
    {
        var s = Spider(new Vector3(3f, 0f, 10f));
        rig.camera.follwer!.transform.position = new Vector3(0f, 8f, -5f);
        rig.camera.speed = 2f;
        rig.camera.target = s.gameObject;
        rig.host.RunFrames(10);
        Assert.Equal(-5f, rig.camera.follwer.transform.position.Z);
        rig.Play();
        // Holds the spider at z = 10, so the camera has a fixed depth to settle on.
        s.canMove = false;
        rig.host.RunFor(5.0);
        var at = rig.camera.follwer.transform.position;
        Assert.Equal(0f, at.X);
        Assert.Equal(8f, at.Y);
        // At a constant 2 units a second the follower would only get from -5 to 5 in this time, so
        // speed here is not a plain velocity.
        Assert.Equal(10f, at.Z, 2);
    }
}
