/*
 * Runs the shield, special and super boosters, a speed pick-up and a magnet in a small runner
 * scene and checks what they leave behind as game time passes. A test builds a BoosterRig, starts
 * boosters with ApplyBooster or by moving the spider onto an object, steps the host with RunFor,
 * and reads the follower's speed, the animator's speed and the enemies' levels between the steps.
 * The boosters share static events, flags and a running count, so the class sits in a collection
 * whose tests do not run side by side, and the rig is disposed after every test.
 */
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Boosters;

[Collection("Game statics")]
public sealed class BoosterRunTests : IDisposable
{
    /// <summary>
    /// Set by the test itself, since the spider's level differs between tests and one test needs
    /// two rigs in turn; Dispose therefore allows for null.
    /// </summary>
    BoosterRig rig = null!;

    public void Dispose() => rig?.Dispose();

    /// <summary>Counts the fixed steps in which the spider runs boosted.</summary>
    sealed class BoostedSteps : Behaviour
    {
        /// <summary>
        /// Must be set before the first fixed step, because FixedUpdate reads it without a null
        /// check.
        /// </summary>
        public SplineFollower? follower;
        public int count;

        protected override void FixedUpdate()
        {
            // Strictly above the base speed, so a step counts whatever the size of the boost, and
            // steps before the start or after the end add nothing.
            if (follower!.followSpeed > BoosterRig.BaseSpeed) count++;
        }
    }

    // A shield started 3 s in with 5 s to run ends at 8 s of game time, boosted for the same steps, whatever the frame rate.
    [Fact]
    public void AShieldLastsItsTimeOnGameTimeAt30And144Fps()
    {
        var runs = new List<(double enter, double exit, int steps)>();
        foreach (var fps in new[] { 30, 144 })
        {
            // The second pass must end the first rig before it builds another; on the first pass
            // the field is still null.
            rig?.Dispose();
            rig = new BoosterRig();
            var probe = new GameObject("probe").AddComponent<BoostedSteps>();
            probe.follower = rig.runner.follower;
            // The value -1 stands for "not heard": a missing exit gives about -1 - 3 = -4 below
            // instead of 5.
            double enter = -1, exit = -1;
            // Subscribed once the rig exists, because the start of a host empties these events.
            // The lambdas capture this pass's own variables.
            ShieldBoost.onShieldBoostEnter += () => enter = (double)Time.time;
            ShieldBoost.onShieldBoostExit += () => exit = (double)Time.time;
            double delta = 1.0 / fps;
            // Building the rig may already have used some game time, so this runs just the
            // remainder up to 3 s.
            rig.host.RunFor(3.0 - (double)Time.time, delta);

            rig.shield.ApplyBooster();
            // Checked with no frame in between: ApplyBooster raises both speeds before it returns.
            Assert.Equal((BoosterRig.BaseSpeed + 4f, 2f), (rig.Speed, rig.animator.speed));
            // Brackets the 5 s end: still running at 4.9 s, over at 5.1 s. The 0.1 s on either
            // side is about three frames at 30 fps.
            rig.host.RunFor(4.9, delta);
            Assert.True(ShieldBoost.isShieldRunning);
            rig.host.RunFor(0.2, delta);

            Assert.False(ShieldBoost.isShieldRunning);
            Assert.Equal((BoosterRig.BaseSpeed, 1f), (rig.Speed, rig.animator.speed));
            runs.Add((enter, exit, probe.count));
        }
        // The tolerance is a little over one 0.02 s step but under a 30 fps frame of 0.033 s, so
        // an end that waited for the next slow frame could fall outside it.
        Assert.All(runs, r => Assert.Equal(5.0, r.exit - r.enter, 0.021));
        Assert.All(runs, r => Assert.Equal(8.0, r.exit, 0.021));
        // Five seconds in steps of 0.02 s make 250; one step may be lost at the edge of the run.
        Assert.InRange(runs[0].steps, 249, 250);
        Assert.Equal(runs[0].steps, runs[1].steps);
    }

    /// <summary>
    /// The strings must match the case labels below exactly. A name without a case would start no
    /// booster and go straight to the closing checks.
    /// </summary>
    public static TheoryData<string> Overlaps => new()
    {
        "a second shield while one runs",
        "the shield ends while the special booster runs",
        "a speed pick-up during the shield",
        "a super booster during the special booster",
        "the end point mid-boost",
        "a failure mid-boost",
    };

    // Each script checks the speed while boosters overlap; afterwards every speed and enemy level is its own again.
    [Theory]
    [MemberData(nameof(Overlaps))]
    public void OverlappingBoostersLeaveSpeedAnimationAndEnemyLevelsRight(string script)
    {
        rig = new BoosterRig();
        // Stands at z = 40, beyond any place the spider is moved to here, so its level can change
        // through a booster but not through a meeting.
        var enemy = rig.runner.Place<SpiderEnemy>(new Vector3(0f, 0f, 40f), set: e => e._level = SpiderLevel.SpiderLevel7);
        const double dt = RunnerRig.Step;
        // The speed expected once the boosters are over; the end point and the failure replace it.
        float expectedEnd = BoosterRig.BaseSpeed;
        switch (script)
        {
            case "a second shield while one runs":
                rig.shield.ApplyBooster();
                rig.host.RunFor(2.0, dt);
                rig.shield.ApplyBooster();
                Assert.Equal(BoosterRig.BaseSpeed + 8f, rig.Speed);
                // Now 5.5 s in: the first run ended at 5 s and the second lasts until 7 s. The two
                // boosts had added up, 4 + 4 = 8, so one 4 remains.
                rig.host.RunFor(3.5, dt);
                // The first run's boost is gone; the second keeps the shield up.
                Assert.Equal(BoosterRig.BaseSpeed + 4f, rig.Speed);
                Assert.True(ShieldBoost.isShieldRunning);
                rig.host.RunFor(2.0, dt);
                break;
            case "the shield ends while the special booster runs":
                rig.shield.ApplyBooster();
                rig.host.RunFor(2.0, dt);
                rig.special.ApplyBooster();
                // The shield ran from 0 to 5 s and the special booster runs from 2 to 7 s, so at
                // 5.5 s the lowered enemy level and the doubled animation are the special
                // booster's alone.
                rig.host.RunFor(3.5, dt);
                Assert.False(ShieldBoost.isShieldRunning);
                Assert.Equal(SpiderLevel.SpiderLevel1, enemy.LevelAI);
                Assert.Equal((BoosterRig.BaseSpeed + 4f, 2f), (rig.Speed, rig.animator.speed));
                // Either outcome counts as gone, destroyed or switched off; IsAlive comes first so
                // that activeSelf is not read from a destroyed object.
                Assert.False(rig.runner.handler.shieldParticle.IsAlive() && rig.runner.handler.shieldParticle.activeSelf);
                rig.host.RunFor(2.0, dt);
                break;
            case "a speed pick-up during the shield":
                rig.SpeedPickUp(new Vector3(0f, 0f, 4f), 3f, 5f);
                rig.shield.ApplyBooster();
                rig.host.RunFor(2.0, dt);
                rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));
                Assert.Equal(BoosterRig.BaseSpeed + 7f, rig.Speed);
                // Past the shield's end at 5 s but short of the pick-up's, taken at about 2 s for
                // 5 s: of 4 + 3 = 7 the 3 is left.
                rig.host.RunFor(3.2, dt);
                Assert.Equal((BoosterRig.BaseSpeed + 3f, 2f), (rig.Speed, rig.animator.speed));
                rig.host.RunFor(2.0, dt);
                break;
            case "a super booster during the special booster":
                rig.special.ApplyBooster();
                rig.host.RunFor(1.0, dt);
                rig.super.ApplyBooster();
                Assert.Equal(BoosterRig.BaseSpeed + 8f, rig.Speed);
                // At 5.5 s the special booster (0 to 5 s) is over and the super booster (1 to 6 s)
                // is not. The enemy has its own level back, so the super booster does not hold it
                // down.
                rig.host.RunFor(4.5, dt);
                Assert.Equal(BoosterRig.BaseSpeed + 4f, rig.Speed);
                Assert.Equal(SpiderLevel.SpiderLevel7, enemy.LevelAI);
                rig.host.RunFor(1.0, dt);
                break;
            case "the end point mid-boost":
                var end = rig.runner.Place<EndPointDetaction>(new Vector3(0f, 0f, 8f), set: d => d.EndPointspeed = 9f);
                rig.SpeedPickUp(new Vector3(0f, 0f, 4f), 3f, 5f);
                rig.shield.ApplyBooster();
                rig.special.ApplyBooster();
                rig.super.ApplyBooster();
                rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));
                // One pick-up and three boosters add up: 3 + 4 + 4 + 4 = 15.
                Assert.Equal(BoosterRig.BaseSpeed + 15f, rig.Speed);
                rig.runner.MoveSpider(new Vector3(0f, 0f, 8f));
                Assert.False(end.collider!.enabled);
                // The end point sets a speed of its own. Boosts that run out during the next 6 s
                // must not be subtracted from it.
                expectedEnd = 9f;
                rig.host.RunFor(6.0, dt);
                break;
            case "a failure mid-boost":
                rig.shield.ApplyBooster();
                rig.special.ApplyBooster();
                rig.host.RunFor(1.0, dt);
                // Both boosters still have about 4 s to run here, so their ends fall after the
                // failure.
                GameManagers.changeGameState!(GameState.Fail);
                rig.host.RunFor(6.0, dt);
                // The failed spider stops; no booster puts its speed back afterwards.
                expectedEnd = 0f;
                break;
        }

        Assert.False(ShieldBoost.isShieldRunning || SpecialBooster.isSpecialRunning);
        Assert.Equal(0, BoosterSpeed.RunningCount);
        Assert.Equal(1f, rig.animator.speed);
        Assert.Equal(SpiderLevel.SpiderLevel7, enemy.LevelAI);
        // The follower may have been destroyed during the script, and then there is no speed to
        // compare.
        if (rig.runner.follower.IsAlive()) Assert.Equal(expectedEnd, rig.Speed);
    }

    // The spider of label 02 meets label-08 enemies at 7.9 s and at 8.1 s of a shield that ran from 3 s to 8 s.
    [Fact]
    public void UnderTheShieldAStrongerEnemyIsEatenAndAHurdleBreaksUntilTheShieldEnds()
    {
        rig = new BoosterRig(SpiderLevel.SpiderLevel2);
        var first = rig.runner.Place<SpiderEnemy>(new Vector3(0f, 0f, 4f), set: e => e._level = SpiderLevel.SpiderLevel8);
        var hurdle = rig.runner.Place<SpiderHurdle>(new Vector3(0f, 0f, 8f));
        // The three objects lie 4 units apart along z, so each MoveSpider call below reaches one
        // of them at a chosen moment.
        var second = rig.runner.Place<SpiderEnemy>(new Vector3(0f, 0f, 12f), set: e => e._level = SpiderLevel.SpiderLevel8);
        rig.host.RunFor(3.0 - (double)Time.time, RunnerRig.Step);
        rig.shield.ApplyBooster();

        rig.host.RunFor(4.8, RunnerRig.Step);
        rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));
        rig.runner.MoveSpider(new Vector3(0f, 0f, 8f));
        Assert.True(ShieldBoost.isShieldRunning);
        // Carries game time over the shield's end at 8 s while the spider waits at the hurdle,
        // clear of the second enemy.
        rig.host.RunFor(0.2, RunnerRig.Step);
        rig.runner.MoveSpider(new Vector3(0f, 0f, 12f), frames: 10);

        Assert.False(first.gameObject.activeSelf);
        Assert.False(hurdle.gameObject.activeSelf);
        // The hurdle broke without marking the spider dead, which is what separates the shield's
        // effect from an ordinary hit.
        Assert.False(hurdle.isSpiderDead);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(SpiderLevel.SpiderLevel8, second.LevelAI);
        Assert.Empty(rig.runner.states);
    }

    [Fact]
    public void TheSuperBoosterAnnouncesAFifthOfTwiceItsSpeedAndHidesTheHiddenObjects()
    {
        rig = new BoosterRig();
        rig.super.boosterSpeed = 5f;
        var hidden = new[] { new GameObject("a"), new GameObject("b") };
        new GameObject("all").AddComponent<AllBosster>().allBosster.AddRange(hidden);
        var heard = new List<float>();
        // Listening starts before ApplyBooster, which raises the event during the call; with a
        // speed of 5 the value is 5 * 2 / 5 = 2.
        SuperBooster.onSupperBoostEnter += heard.Add;

        rig.super.ApplyBooster();

        Assert.Equal([2f], heard);
        Assert.All(hidden, o => Assert.False(o.activeSelf));
        Assert.Same(rig.super, SuperBooster.instance);
    }

    [Fact]
    public void AMagnetOnlyVanishesAndIsDestroyedItsTimePlusASecondLater()
    {
        rig = new BoosterRig();
        var magnet = rig.runner.Place<Magnet>(new Vector3(0f, 0f, 4f), set: m =>
        {
            m.magnetTime = 2f;
            m.visual = new GameObject("magnet model", m.transform);
        });

        rig.runner.MoveSpider(new Vector3(0f, 0f, 4f));
        Assert.False(magnet.visual!.activeSelf);
        Assert.False(magnet.collider!.enabled);
        Assert.Equal((BoosterRig.BaseSpeed, 1f), (rig.Speed, rig.animator.speed));
        // With magnetTime 2 the object goes after 2 + 1 = 3 s: alive at 2.8 s, destroyed by 3.1 s.
        rig.host.RunFor(2.8, RunnerRig.Step);
        Assert.True(magnet.IsAlive());
        rig.host.RunFor(0.3, RunnerRig.Step);

        Assert.False(magnet.IsAlive());
    }
}
