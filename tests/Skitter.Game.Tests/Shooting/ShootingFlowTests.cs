/*
 * Checks what surrounds the gun in play: fire rate gates, portal and bounce track loading, the gun
 * buttons, the bomb cooldown and the speed levels. Tests build small scenes with the host, keep
 * references to the components they need, and then call them or run frames. Components that read
 * their fields on start-up are mostly added to an inactive object, filled in, and only then
 * activated. Saved progress outlives a scene, so building the same scene again within one test
 * stands for the player's next visit. The gate test is the exception: it works through a
 * ShootingRig, which has a host of its own.
 */
using Skitter.Game.Tests.Track;

namespace Skitter.Game.Tests.Shooting;

[Collection("Game statics")]
public sealed class ShootingFlowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a host serves one case and
    /// Dispose ends it.
    /// </summary>
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    // The spider touches the gate with its body and its parts over several steps, and bullets fly through
    // it: the bonus comes once, from the spider only.
    [Fact]
    public void AFireRateGateAppliesItsBonusOnceWhateverTouchesIt()
    {
        // With build off, the constructor only stores the weapon count; the scene is made by the
        // Build call that follows. The second gun is there because a bonus is taken from the next
        // gun's base rate.
        var rig = new ShootingRig([(0.5f, 8, 1), (0.3f, 8, 1)], build: false);
        rig.Build([(0.5f, 8, 1), (0.3f, 8, 1)]);
        var gate = TrackFixture.Trigger("gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 0.5f)).gameObject.AddComponent<FireRateGate>();
        gate.fireratevalue = 0.1f;
        var spider = TrackFixture.Spider(new Vector3(0f, 0f, 0f));
        // A child with its own collider gives the gate a second thing to be touched by while the
        // spider passes.
        var part = new GameObject("leg", spider.transform);
        part.AddComponent<BoxCollider>().size = new Vector3(0.3f);
        rig.host.RunFrames(1, 0.02);
        for (int i = 0; i < 20; i++) rig.gun.Shot(new Vector3(0f, 0f, 10f));
        rig.host.RunFrames(10, 0.02);
        // The bullets have had 0.2 seconds to fly through the gate, so an unchanged 0.5 shows that
        // they do not earn the bonus.
        Assert.Equal(0.5f, rig.gun.fireRateTime.seconds, 5);

        var body = spider.GetComponent<Rigidbody>()!;
        body.MovePosition(new Vector3(0f, 0f, 5f));
        rig.host.RunFrames(2, 0.02);
        body.MovePosition(new Vector3(0f, 0f, 0f));
        rig.host.RunFrames(2, 0.02);
        // Activates the gate again in case the first pass switched it off, so that the second
        // entry meets a live gate and tests its memory of the hit.
        gate.gameObject.SetActive(true);
        body.MovePosition(new Vector3(0f, 0f, 5f));
        rig.host.RunFrames(2, 0.02);

        Assert.True(gate._alreadyHit);
        // The next gun's 0.3 less 0.1. Bonuses replace each other, so a second one would leave the
        // same rate; the sound count below is what shows that it was applied once.
        Assert.Equal(0.2f, rig.gun.fireRateTime.seconds, 5);
        Assert.Equal(1, TestClips.OneShots("swordPick"));
        rig.Dispose();
    }

    /// <summary>
    /// The expected track is the remainder of counter by tracks: 9 over 4 leaves 1, 11 over 3
    /// leaves 2, and a counter equal to the number of tracks starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 0)]
    [InlineData(9, 4, 1)]
    [InlineData(11, 3, 2)]
    public void ThePortalCounterWrapsRoundTheTracks(int counter, int tracks, int expected) =>
        Assert.Equal(expected, PortalManager.TrackFor(counter, tracks));

    /// <summary>
    /// Makes the smallest track a loader can use: a root with a child that carries a straight
    /// spline, 50 units along z.
    /// </summary>
    static GameObject TrackTemplate(string name)
    {
        var root = GameObject.Template(name);
        var spline = new GameObject("Track", root.transform).AddComponent<SplineComputer>();
        spline.SetPoints([new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0f, 0f, 50f))]);
        return root;
    }

    // Four portal tracks and a counter of 9: track 1 is built, the follower rides it at the entry's speed
    // under its fog, and the counter moves to 10.
    [Fact]
    public void APortalTrackLoadsByTheWrappedCounterAndAdvancesIt()
    {
        for (int i = 0; i < 4; i++)
        {
            // The lambda runs later, when the track is loaded. It needs its own copy, because the
            // loop variable is shared and would read 4 by then.
            int index = i;
            Resources.Register("Test/Portal/" + i, () => TrackTemplate("portal " + index));
        }
        PortalManager manager = null!;
        SplineFollower follower = null!;
        Transform spider = null!;
        host.BuildScene("Runner", _ =>
        {
            manager = new GameObject("portals").AddComponent<PortalManager>();
            follower = new GameObject("portal follower").AddComponent<SplineFollower>();
            spider = new GameObject("spider").transform;
            // Starts away from the origin, so the zero local position checked at the end proves
            // that the spider was moved onto the follower.
            spider.position = new Vector3(5f, 0f, 5f);
            manager.resourceLocation = "Test/Portal/";
            manager.splineMove = follower;
            manager.player = spider;
            // Speed and fog differ per track, so the values read back identify the entry used:
            // index 1 gives speed 6 and fog start 10.
            manager.portalLevel = [.. Enumerable.Range(0, 4).Select(i => new PortalManager.LevelInfo { TrackData = new GameObject("holder " + i), speed = 5f + i, fogStartValue = 10f * i })];
        });
        // Must be set before ActiveBounceLevel, which picks the track from this counter: 9 over 4
        // leaves 1.
        DataBase.PortalLevel = 9;

        manager.ActiveBounceLevel();

        Assert.Equal(1, manager.levelNo);
        Assert.Equal(10, DataBase.PortalLevel);
        // Instantiating a template can add "(Clone)" to its name, so that is removed before
        // comparing.
        Assert.Equal("portal 1", manager.loadlevel!.name.Replace("(Clone)", "").Trim());
        Assert.Same(manager.portalLevel[1].TrackData!.transform, manager.loadlevel.transform.parent);
        Assert.Same(manager.currentLevel!.trcakSpline, follower.spline);
        Assert.Equal(6f, follower.followSpeed);
        Assert.Equal(10f, RenderSettings.fogStartDistance);
        Assert.Same(follower.transform, spider.parent);
        Assert.Equal(Vector3.Zero, spider.localPosition);
    }

    sealed class Bounce
    {
        public BounceLevelHandler handler = null!;
        public SplineFollower follower = null!;
    }

    /// <summary>
    /// Builds a bounce scene with the given number of levels and saved progress. The save and the
    /// level list must both be in place before the object is activated, because the handler chooses
    /// and loads its level from them.
    /// </summary>
    Bounce BuildBounce(int levels, int saved)
    {
        for (int i = 0; i < levels; i++)
        {
            int index = i;
            Resources.Register("Test/Bounce/" + i, () => TrackTemplate("bounce " + index));
        }
        var bounce = new Bounce();
        host.BuildScene("Shooting", _ =>
        {
            // The progress key is the name of the scene, "Shooting".
            Prefs.SetInt("Shooting", saved);
            new GameObject("managers").AddComponent<GameManagers>();
            bounce.follower = new GameObject("follower").AddComponent<SplineFollower>();
            var go = new GameObject("bounce");
            go.SetActive(false);
            bounce.handler = go.AddComponent<BounceLevelHandler>();
            bounce.handler.resourceLocation = "Test/Bounce/";
            var holder = new GameObject("holder");
            // All levels share one holder and one follower, so the follower's spline shows which
            // track was attached last.
            bounce.handler.levels = [.. Enumerable.Range(0, levels).Select(_ => new BounceLevelInfo { TrackData = holder, splineMove = bounce.follower })];
            go.SetActive(true);
        });
        return bounce;
    }

    // Saved levels within the list build that level; past it, a level in [3, count - 1) comes up.
    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 9)]
    [InlineData(10, 10)]
    [InlineData(10, 25)]
    [InlineData(5, 5)]
    [InlineData(4, 4)]
    public void ABounceLevelPastTheListIsDrawnFromThreeToTheSecondLast(int levels, int saved)
    {
        var seen = new HashSet<int>();
        for (int run = 0; run < 40; run++)
        {
            var bounce = BuildBounce(levels, saved);
            int no = bounce.handler.levelNo;
            // For 10 levels the draw must fall in 3 to 8. For 5 and for 4 levels only 3 is
            // accepted; with 4, Math.Max keeps the upper bound from dropping to 2.
            if (saved < levels) Assert.Equal(saved, no);
            else Assert.InRange(no, 3, Math.Max(3, levels - 2));
            seen.Add(no);
            Assert.Same(bounce.handler.levels[no].trcakSpline, bounce.follower.spline);
            Assert.NotNull(bounce.follower.spline);
            // A saved level inside the list involves no draw, so one load is enough.
            if (saved < levels) break;
        }
        // The range from 3 up to levels - 1 holds levels - 4 values: six for 10 levels, one for 5,
        // none for 4. Variation can be asked for only when there are at least two.
        if (saved >= levels && levels - 4 >= 2) Assert.True(seen.Count > 1, "the draw varies between loads");
    }

    [Fact]
    public void CompletingABounceLevelAdvancesTheScenesCounterOnce()
    {
        BuildBounce(5, 2);
        GameManagers.changeGameState?.Invoke(GameState.Gameplay);
        // Complete is raised after Gameplay, as in a played level. The counter goes from 2 to 3; a
        // second count would show as 4.
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        Assert.Equal(3, Prefs.GetInt("Shooting"));
    }

    [Fact]
    public void AMissingBounceTrackIsReportedAndTheSceneRunsOn()
    {
        // Two messages are expected, one about the unregistered path and one about the level
        // without a track. Both expectations last to the end of the method, so they also cover the
        // frames run after loading.
        using var unknown = Log.Expect("nothing is registered at 'Test/Missing/0'");
        using var expected = Log.Expect("has no track at 'Test/Missing/0'");
        host.BuildScene("Shooting", _ =>
        {
            var go = new GameObject("bounce");
            go.SetActive(false);
            var handler = go.AddComponent<BounceLevelHandler>();
            handler.resourceLocation = "Test/Missing/";
            handler.levels = [new BounceLevelInfo()];
            go.SetActive(true);
        });
        host.RunFrames(2);
    }

    sealed class Buttons
    {
        public GunSelectionSystem system = null!;
        public List<GameObject> models = [];
        public List<GameObject> marks = [];
    }

    /// <summary>
    /// Builds the gun selection scene and runs one frame. Models and marks start inactive, so those
    /// found active afterwards were switched on by the system.
    /// </summary>
    Buttons BuildButtons()
    {
        var b = new Buttons();
        host.BuildScene("Shooting", _ =>
        {
            new GameObject("managers").AddComponent<GameManagers>();
            var go = new GameObject("guns");
            go.SetActive(false);
            b.system = go.AddComponent<GunSelectionSystem>();
            for (int i = 0; i < 4; i++)
            {
                var model = new GameObject("model " + i);
                model.SetActive(false);
                b.models.Add(model);
            }
            for (int i = 0; i < 3; i++)
            {
                var mark = new GameObject("mark " + i);
                mark.SetActive(false);
                b.marks.Add(mark);
                b.system.Guns.Add(new GameObject("button " + i).AddComponent<TweenAnimation>());
            }
            b.system.GunsModel = b.models;
            b.system.selectedImage = b.marks;
            // StartIndex is included and EndIndex is not, so { 1, 3 } shows models 1 and 2. The
            // last two entries both show model 3 alone.
            b.system.gunPrfiles = [new GunPrfile { StartIndex = 0, EndIndex = 1 }, new GunPrfile { StartIndex = 1, EndIndex = 3 }, new GunPrfile { StartIndex = 3, EndIndex = 4 }, new GunPrfile { StartIndex = 3, EndIndex = 4 }];
            go.SetActive(true);
        });
        host.RunFrames(1);
        return b;
    }

    // Groups [0,1), [1,3), [3,4): the first visit shows model 0, the second 1 and 2, every later one model 3.
    [Fact]
    public void TheGunGroupAdvancesOncePerVisitAndSettlesOnTheLast()
    {
        string[] expected = ["0", "12", "3", "3", "3"];
        foreach (var shown in expected)
        {
            var b = BuildButtons();
            // Joins the indexes of the active models into one string, so "12" means that models 1
            // and 2 are shown and no others.
            Assert.Equal(shown, string.Concat(Enumerable.Range(0, 4).Where(i => b.models[i].activeSelf)));
        }
    }

    // Four guns: the newest gun's button is selected, and from the fifth visit on (saved progress 4, one past
    // the last) it stays the last button instead of one that does not exist.
    [Fact]
    public void TheSelectedButtonIsTheNewestGunAndSettlesOnTheLast()
    {
        int[] expected = [0, 1, 2, 3, 3, 3, 3];
        foreach (int selected in expected)
        {
            var b = BuildButtons();
            Assert.Equal(selected, b.system.selectedGunIndex);
        }
    }

    [Fact]
    public void SelectingAGunMovesTheMark()
    {
        var b = BuildButtons();
        b.system.SelectGun(1);
        Assert.Equal([false, true, false], b.marks.Select(m => m.activeSelf));
        // The second selection must also clear the mark set by the first, which is why the whole
        // list is compared.
        b.system.SelectGun(2);
        Assert.Equal([false, false, true], b.marks.Select(m => m.activeSelf));
        Assert.Equal(2, b.system.selectedGunIndex);
    }

    [Fact]
    public void SetCoolDownRestartsEveryFillButTheChosenOne()
    {
        var fills = new Image[3];
        GunSelectionSystem system = null!;
        host.BuildScene("Shooting", _ =>
        {
            // Added to an active object without gun groups, so the system reports "no gun group"
            // when frames run; the log expectation below accounts for that.
            system = new GameObject("guns").AddComponent<GunSelectionSystem>();
            system.bombUIControlls = new BombUIControll[3];
            for (int i = 0; i < 3; i++)
            {
                var button = new GameObject("button " + i).AddComponent<BombUIControll>();
                fills[i] = new GameObject("fill " + i, button.transform).AddComponent<Image>();
                button.bombFiller = fills[i];
                button.delayDur = 1f;
                system.bombUIControlls[i] = button;
            }
        });
        using (Log.Expect("no gun group"))
        {
            // Longer than the 1 second delay, so all three fills are full before the cooldown is
            // restarted.
            host.RunFor(1.5);
        }
        Assert.All(fills, f => Assert.Equal(1f, f.fillAmount));

        system.SetCoolDown(1);
        host.RunFor(0.5);
        // Half of the 1 second delay has passed: the restarted fills stand at 0.5 and the chosen
        // one is still at 1. Rounding to a tenth absorbs the frame error.
        Assert.Equal([0.5f, 1f, 0.5f], fills.Select(f => MathF.Round(f.fillAmount, 1)));
    }

    // The countdown reads 10, 9, ... 0 over the fill's duration, whatever the duration.
    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void TheCountdownRunsFromTenToZeroOverTheFill(float duration)
    {
        BombUIControll button = null!;
        Text counter = null!;
        host.BuildScene("Shooting", _ =>
        {
            var go = new GameObject("bomb");
            go.SetActive(false);
            button = go.AddComponent<BombUIControll>();
            button.bombFiller = new GameObject("fill", go.transform).AddComponent<Image>();
            counter = new GameObject("counter", go.transform).AddComponent<Text>();
            button.counter = counter;
            button.delayDur = duration;
            go.SetActive(true);
        });
        Assert.Same(button, BombUIControll.Instance);
        var seen = new List<string>();
        // Runs one second past the duration, 180 steps for 2 seconds, so the countdown has time to
        // finish.
        for (int i = 0; i < (int)(duration * 60) + 60; i++)
        {
            host.Step(1.0 / 60);
            // Stores a text only when it changes, so the list holds the sequence of readings
            // rather than one per frame.
            if (seen.Count == 0 || seen[^1] != counter.text) seen.Add(counter.text);
        }
        Assert.Equal("0", seen[^1]);
        var numbers = seen.Select(int.Parse).ToList();
        // The first reading is taken after a step, when 10 may already have given way to 9.
        Assert.True(numbers.Max() >= 9, string.Join(",", seen));
        // Compares the readings with themselves sorted downwards, so any step back up fails.
        // Neighbours in the list differ already, which rules out repeats too.
        Assert.Equal(numbers.OrderByDescending(n => n), numbers);
        Assert.True(button.IsReady);
    }

    // A speed sheet of 5 entries: levels 0, 1, 2, 3, 4, 4, 4 on successive loads.
    [Fact]
    public void EachLoadTakesTheNextSpeedLevelAndSettlesOnTheLast()
    {
        // Seven loads against five entries: the index climbs from 0 to 4, and the two extra loads
        // check that it stays there.
        var levels = new List<int>();
        for (int visit = 0; visit < 7; visit++)
        {
            MoveSpeedUpgrade upgrade = null!;
            host.BuildScene("Shooting", _ =>
            {
                new GameObject("managers").AddComponent<GameManagers>();
                TrackFixture.Sound();
                var up = new GameObject("speed");
                up.SetActive(false);
                upgrade = up.AddComponent<MoveSpeedUpgrade>();
                // The sheet has to be assigned before activation, since its length limits the
                // level chosen on load.
                upgrade.moveSpeedSheet = new SpeedDataSheet { speedSheet = [6f, 7f, 8f, 9f, 10f] };
                up.SetActive(true);
                new GameObject("shooting speed").AddComponent<ShootingSpeedmanager>().speedUpgrade = upgrade;
            });
            host.RunFrames(1);
            levels.Add(upgrade.currIndexCount);
        }
        Assert.Equal([0, 1, 2, 3, 4, 4, 4], levels);
    }
}
