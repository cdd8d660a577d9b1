/*
 * Checks how hits on the level bar move the spider between levels, and what its label and model
 * then show. The constructor builds a one-scene host and keeps the spider and bar that the scene
 * makes. Tests put on a starting level with UpdateCharacter, feed quarters through UpdateBar, and
 * let the host run so the bar's 0.1 s animation and the level change can happen before they
 * assert. Game state, clip counts and the upgrade event are reached through statics, hence the
 * shared test collection.
 */
namespace Skitter.Game.Tests.Player;

/// <summary>The gameplay screen's level bar moving the spider up and down a level, and the label above it.</summary>
[Collection("Game statics")]
public sealed class SpiderLevelBarTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host,
    /// disposed after it.
    /// </summary>
    readonly EngineHost host;
    SpiderHandler spider = null!;
    Image bar = null!;

    public SpiderLevelBarTests()
    {
        // The scene lambda runs when the scene is loaded, not here, so spider and bar stay null
        // until LoadSceneNow(0) below.
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    new GameObject("haptics").AddComponent<ViberationManager>();
                    // The clips get short names because the tests count plays by name, as in
                    // OneShots("hurdle").
                    var sound = TestClips.SoundHandler();
                    sound.hurdleClip = TestClips.Make("hurdle");
                    sound.upGradeClip = TestClips.Make("upgrade");

                    var sheet = new InsectDataSheet { name = "sheet" };
                    // Four profiles, model0 to model3, each with the level of its index. Index 1
                    // is therefore model1 with SpiderLevel2, the pair the level-up test expects.
                    sheet.spiderDataSheets = [.. Enumerable.Range(0, 4).Select(i => new InsectDataSheet.SpiderData
                    {
                        insect = GameObject.Template($"model{i}"),
                        level = (SpiderLevel)i,
                    })];
                    new GameObject("upgrades").AddComponent<SpiderUpgradeManager>().profiles = sheet;

                    var ui = new GameObject("ui").AddComponent<UIHandler>();
                    bar = new GameObject("bar").AddComponent<Image>();
                    bar.fillAmount = 0f;
                    ui.progressionBar = bar;

                    var root = new GameObject("spider");
                    spider = root.AddComponent<SpiderHandler>();
                    spider.insectHolder = new GameObject("holder", root.transform).transform;
                    spider.levelCanvus = new GameObject("label", root.transform);
                    spider.levelText = spider.levelCanvus.AddComponent<TextMesh>();
                    // Three label positions against four profiles: the label runs out of positions
                    // before the spider runs out of models. The heights 1, 2 and 3 tell the tests
                    // which entry was used.
                    spider.sPiderCanvusDataSheet = new SPiderCanvusData
                    {
                        canvasPosition = [new Vector3(0, 1, 0), new Vector3(0, 2, 0), new Vector3(0, 3, 0)],
                    };

                    var registry = new GameObject("registry").AddComponent<RefrenceManager>();
                    registry.uiManager = ui;
                    registry.spiderHandler = spider;
                }),
            ],
        });
        host.LoadSceneNow(0);
        host.Step(0.016);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Runs 0.2 s after the hit, twice the bar's animation, so the fill and any level change have
    /// settled before the next hit or assert.
    /// </summary>
    void Hit(float value)
    {
        spider.UpdateBar(value);
        host.RunFor(0.2);
    }

    /// <summary>
    /// The tests match only the start of this name, so a suffix on the worn model's name does no
    /// harm.
    /// </summary>
    string Model => spider.currentInsect!.name;

    [Fact]
    public void TheFourthQuarterLevelsUp_AndTheBarStartsAgain()
    {
        // Index 0 is count 1: the count runs one ahead of the index throughout.
        spider.UpdateCharacter(0);
        for (int i = 1; i <= 3; i++)
        {
            Hit(0.25f);
            Assert.Equal(0.25f * i, bar.fillAmount, 4);
            Assert.Equal(1, spider.currentLevelCount);
        }
        // 0.75 + 0.25 fills the bar, which then reads 0 rather than 1, with the count going from 1
        // to 2.
        Hit(0.25f);
        Assert.Equal(0f, bar.fillAmount);
        Assert.Equal(2, spider.currentLevelCount);
        Assert.Equal(SpiderLevel.SpiderLevel2, spider.currentSpiderLevel);
        Assert.StartsWith("model1", Model);
        Assert.Equal(1, TestClips.OneShots("upgrade"));
    }

    // The level change decides what the spider may eat next, which is decided in the physics step: it comes
    // inside a fixed step, 0.1 s of steps after the hit, at every frame rate (not at a frame's end).
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheLevelUpComesInAFixedStep_ATenthOfASecondOfStepsAfterTheHit(int fps)
    {
        spider.UpdateCharacter(0);
        // Three settled quarters leave the bar at 0.75, so the next one must level up.
        for (int i = 0; i < 3; i++) Hit(0.25f);
        float hitAt = Time.fixedTime;
        (float time, float fixedTime)? levelUp = null;
        // The ??= keeps the times of the first upgrade only, so a later call could not move the
        // measured moment.
        SpiderHandler.onCHaracterUpgrade += _ => levelUp ??= (Time.time, Time.fixedTime);
        spider.UpdateBar(0.25f);
        host.RunFor(0.5, 1.0 / fps);
        Assert.Equal(SpiderLevel.SpiderLevel2, spider.currentSpiderLevel);
        var (time, fixedTime) = Assert.NotNull(levelUp);
        // Inside a fixed step both clocks read the same, so equality shows that the event was
        // raised from one.
        Assert.Equal(fixedTime, time);
        // Five steps of 0.02 s, or six where the float sum falls short of 0.1.
        Assert.InRange(fixedTime - hitAt, 0.1f - 1e-4f, 0.12f + 1e-4f);
    }

    [Fact]
    public void AtTheLowestLevel_ALossFails_PlaysTheHurdleClipAndHidesTheModel()
    {
        spider.UpdateCharacter(0);
        // Held from before the hit, so the last assert looks at the model that was worn then,
        // whatever currentInsect refers to later.
        var model = spider.currentInsect!;
        Hit(-0.25f);
        Assert.Equal(GameState.Fail, GameManagers.gameState);
        Assert.Equal(0, spider.currentLevelCount);
        Assert.Equal(1, TestClips.OneShots("hurdle"));
        Assert.False(model.activeSelf);
    }

    [Fact]
    public void AboveTheLowestLevel_ALossPutsOnTheLevelBelowWithAnAlmostFullBar()
    {
        // Index 2 is count 3 with an empty bar, so a loss of 0.25 goes below zero. With a level
        // below to fall to, the count drops to 2 and the run goes on.
        spider.UpdateCharacter(2);
        Hit(-0.25f);
        Assert.Equal(2, spider.currentLevelCount);
        Assert.Equal(SpiderLevel.SpiderLevel2, spider.currentSpiderLevel);
        Assert.StartsWith("model1", Model);
        Assert.Equal(0.99f, bar.fillAmount, 4);
        Assert.NotEqual(GameState.Fail, GameManagers.gameState);
        Assert.Equal(0, TestClips.OneShots("hurdle"));

        // 0.99 + 0.25 passes the top. The surplus of 0.24 is dropped: the next level starts at
        // exactly 0.
        Hit(0.25f);
        Assert.Equal(3, spider.currentLevelCount);
        Assert.Equal(0f, bar.fillAmount);
    }

    [Theory]
    [InlineData(4, 0.016, 2, 0f)]
    [InlineData(5, 0.016, 2, 0.25f)]
    [InlineData(5, 0.05, 2, 0.25f)]
    [InlineData(8, 0.09, 3, 0f)]
    [InlineData(3, 0.0, 1, 0.75f)]
    public void QuartersFasterThanTheBarMovesEachCountOnce(int quarters, double gap, int level, float fill)
    {
        // Enemies side by side, or eaten a frame apart, come in quicker than the bar's 0.1 s animation.
        spider.UpdateCharacter(0);
        // Four quarters make a level. Five give one level and 0.25 over (count 2), eight give two
        // levels (count 3, fill 0), and three stay at count 1 with 0.75.
        for (int i = 0; i < quarters; i++)
        {
            spider.UpdateBar(0.25f);
            // With a gap of 0 no frame runs between the calls, so all the quarters arrive before
            // the bar has moved at all.
            if (gap > 0) host.RunFor(gap, 0.016);
        }
        host.RunFor(0.3, 0.016);
        Assert.Equal(level, spider.currentLevelCount);
        Assert.Equal(fill, bar.fillAmount, 4);
    }

    [Theory]
    [InlineData(6, "07", 3f)]
    [InlineData(11, "12", 3f)]
    [InlineData(0, "01", 1f)]
    [InlineData(1, "02", 2f)]
    public void TheLabelShowsTheCountWithTwoDigits_AtItsPositionOrTheLast(int level, string text, float height)
    {
        // Index 6 gives count 7, text "07", the third and last height, and model3 from the fourth
        // and last profile. Index 1 is still inside both lists: "02", height 2, model1.
        spider.UpdateCharacter(level);
        Assert.Equal(level + 1, spider.currentLevelCount);
        Assert.Equal(text, spider.levelText!.text);
        Assert.Equal(height, spider.levelCanvus!.transform.localPosition.Y);
        // Past the sheet's end the last model is worn.
        Assert.StartsWith(level > 3 ? "model3" : $"model{level}", Model);
    }
}
