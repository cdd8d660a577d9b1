/*
 * Plays the stretch at the end of a run: the end point itself, the row of characters, the steps
 * and the choice of track look. The contact tests place objects along z on a RunnerRig and move
 * the spider onto them, then read game states, active flags and speeds. Objects placed after the
 * rig get one frame before the spider moves where the test depends on them having started. Levels
 * are compared between the spider and each object, so the rig's spider level decides the outcome.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.EndPoint;

[Collection("Game statics")]
public sealed class EndPointRunTests : IDisposable
{
    /// <summary>
    /// Each test builds its own rig as its first step, because spider level and sword count differ;
    /// Dispose relies on that.
    /// </summary>
    RunnerRig rig = null!;

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ReachingTheEndPointEndsTheBoostersBeforeSettingTheEndSpeedAndFiresOnce()
    {
        rig = new RunnerRig(swordCount: 2);
        var boosters = new GameObject("boosters");
        boosters.AddComponent<ShieldBoost>();
        boosters.AddComponent<SpecialBooster>();
        var detector = rig.Place<EndPointDetaction>(new Vector3(0f, 0f, 4f), set: d => d.EndPointspeed = 9f);
        rig.controller.RunSpiderBehaviour(0);
        // A range other than zero, so that the (0, 0) checked at the end is a change made by the
        // end point.
        rig.controller.spiderBehaviours[0].movementRange.max = 2.4f;
        int reached = 0;
        EndPointDetaction.OnEndPointReached += () => reached++;
        var speedsAtExit = new List<float>();
        // The exit handlers sample the follower's speed as they run: 6 means the boosters ended
        // before the end point set its 9.
        ShieldBoost.onShieldBoostExit += () => speedsAtExit.Add(rig.follower.followSpeed);
        SpecialBooster.onSpecialBoostExit += () => speedsAtExit.Add(rig.follower.followSpeed);
        ShieldBoost.RaiseShieldBoostEnter();
        SpecialBooster.RaiseSpecialBoostEnter();

        rig.MoveSpider(new Vector3(0f, 0f, 4f));
        // Out of the volume and in again: the second contact must not raise the event, which the
        // disabled collider at the end accounts for.
        rig.MoveSpider(new Vector3(0f, 0f, 0f));
        rig.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal(1, reached);
        Assert.Equal([6f, 6f], speedsAtExit);
        Assert.False(ShieldBoost.isShieldRunning || SpecialBooster.isSpecialRunning);
        Assert.Equal(9f, rig.follower.followSpeed);
        Assert.False(rig.controller.spiderBehaviours[0].CanControl);
        Assert.Equal((0f, 0f), (rig.controller.spiderBehaviours[0].movementRange.min, rig.controller.spiderBehaviours[0].movementRange.max));
        Assert.False(rig.swords.swordContainer!.activeSelf);
        Assert.Equal(2, rig.swords.totalSword);
        Assert.False(detector.collider!.enabled);
    }

    /// <summary>
    /// Level and model are assigned through the rig's set callback, so a character has both before
    /// a test's first frame.
    /// </summary>
    EndPointCollectable Character(SpiderLevel level, float z) =>
        rig.Place<EndPointCollectable>(new Vector3(0f, 0f, z), set: c =>
        {
            c._level = level;
            c._visual = new GameObject("model", c.transform);
        });

    // Labels 03, 05 and 06 against a spider of label 05.
    [Fact]
    public void TheSpiderKnocksAwayCharactersUpToItsLevelAndStopsAtTheFirstAbove()
    {
        rig = new RunnerRig(SpiderLevel.SpiderLevel5);
        var row = new[] { Character(SpiderLevel.SpiderLevel3, 4f), Character(SpiderLevel.SpiderLevel5, 8f), Character(SpiderLevel.SpiderLevel6, 12f) };
        rig.host.RunFrames(1, RunnerRig.Step);

        // Stops at 4, 8 and 12 are on the characters; 6 and 10 lie between them, so contacts come
        // one at a time and in order.
        foreach (var z in new[] { 4f, 6f, 8f, 10f, 12f }) rig.MoveSpider(new Vector3(0f, 0f, z));
        rig.host.RunFor(1.0, RunnerRig.Step);

        // Levels 3 and 5 do not exceed the spider's 5 and are switched off; 6 does, so it stays
        // and the level completes once.
        Assert.Equal([false, false, true], row.Select(c => c.gameObject.activeSelf));
        Assert.Equal([GameState.Complete], rig.states);
    }

    [Fact]
    public void ASpiderAtLeastEveryCharactersLevelRunsOnWithoutEndingTheLevel()
    {
        rig = new RunnerRig(SpiderLevel.SpiderLevel9);
        var row = new[] { Character(SpiderLevel.SpiderLevel3, 4f), Character(SpiderLevel.SpiderLevel9, 8f) };
        rig.host.RunFrames(1, RunnerRig.Step);

        // The second character equals the spider's level 9, the boundary case: it is knocked away
        // too, and no state is raised.
        foreach (var z in new[] { 4f, 6f, 8f }) rig.MoveSpider(new Vector3(0f, 0f, z));
        rig.host.RunFor(1.0, RunnerRig.Step);

        Assert.All(row, c => Assert.False(c.gameObject.activeSelf));
        Assert.Empty(rig.states);
    }

    [Theory]
    [InlineData(SpiderLevel.SpiderLevel4, true)]
    [InlineData(SpiderLevel.SpiderLevel3, false)]
    public void AStepGivesWayOnlyToASpiderOfItsLevel(SpiderLevel spider, bool falls)
    {
        rig = new RunnerRig(spider);
        var step = rig.Place<EndPointHandler>(new Vector3(0f, 0f, 4f), set: h =>
        {
            // The step begins kinematic, held in place, so a cleared flag is the sign that it has
            // started to fall.
            h.gameObject.AddComponent<Rigidbody>().isKinematic = true;
            h.spiderLevel = SpiderLevel.SpiderLevel4;
        });
        rig.host.RunFrames(1, RunnerRig.Step);

        rig.MoveSpider(new Vector3(0f, 0f, 4f));

        Assert.Equal(falls, !step._Rigidbody!.isKinematic);
        // The long wait covers the delayed removal: a fallen step is destroyed by 10.5 s, one that
        // held is still alive.
        rig.host.RunFor(10.5, RunnerRig.Step);
        Assert.Equal(falls, !step.IsAlive());
    }

    // Two looks: the first until a fight has marked the key; more looks follow the same rule.
    [Theory]
    [InlineData(-1, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(1, 1, 0)]
    public void TheEndTrackLookFollowsTheSavedChoice(int saved, int looks, int shown)
    {
        rig = new RunnerRig();
        // A saved value of -1 means the key is left out altogether, which must show look 0.
        if (saved >= 0) Prefs.SetInt("Track", saved);
        var visuals = Enumerable.Range(0, looks).Select(i => new GameObject("look" + i)).ToList();
        var go = new GameObject("updater");
        // The updater stays inactive until its list is assigned, so its start-up code runs with
        // the looks in place.
        go.SetActive(false);
        go.AddComponent<EndPointUpdater>().TrackVisual = visuals;
        go.SetActive(true);

        // Exactly one look is active. With a single look, a saved 1 points past the list and look
        // 0 is shown.
        Assert.Equal(Enumerable.Range(0, looks).Select(i => i == shown), visuals.Select(v => v.activeSelf));
    }
}
