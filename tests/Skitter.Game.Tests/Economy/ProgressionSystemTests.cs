/*
 * Runs the skin progression through its levels and checks the step, the skin, the label, the cover
 * image and the completion event. The constructor installs an in-memory store and loads a scene in
 * which the progression is wired up while inactive and then switched on. CompleteALevel starts one
 * fill and waits for its end; the mid-fill test starts the fill itself to stop partway. Saved
 * values are kept under keys that end in the object's name, "Skins".
 */
namespace Skitter.Game.Tests.Economy;

/// <summary>The skin progression: its steps, the unlock at the last step, and the try-out for a watched ad.</summary>
[Collection("Game statics")]
public sealed class ProgressionSystemTests : IDisposable
{
    const double Dt = 1.0 / 60;
    readonly EngineHost host;
    ProgressionSystem progression = null!;
    Text percent = null!;
    int completions;

    public ProgressionSystemTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    var registry = new GameObject("registry").AddComponent<RefrenceManager>();
                    new GameObject("filter").AddComponent<RewardAdFilter>();
                    var go = new GameObject("Skins");
                    // Kept inactive until its arrays, labels and registry entry are set, so that
                    // it doesn't wake half wired.
                    go.SetActive(false);
                    progression = go.AddComponent<ProgressionSystem>();
                    // Five marks make four steps. The values below pair with them as the cover's
                    // fill, so 25% goes with 0.75 and 100% with 0.
                    progression.percentValue = [0, 25, 50, 75, 100];
                    progression.decreaseValues = [1f, 0.75f, 0.5f, 0.25f, 0f];
                    // The pictures may be null here, but the array's length matters: it decides
                    // which saved skin numbers are accepted.
                    progression.gunSprite = [null, null, null, null];
                    progression.percentText = new GameObject("percent").AddComponent<Text>();
                    percent = progression.percentText;
                    progression.progressionImg = new GameObject("cover").AddComponent<Image>();
                    progression.claimButton = new GameObject("claim");
                    progression.tryButton = new GameObject("try");
                    progression.tryButton.SetActive(false);
                    registry.progressionSystem = progression;
                    go.SetActive(true);
                }),
            ],
        });
        Launch();
    }

    public void Dispose() => host.Dispose();

    void Launch()
    {
        host.LoadSceneNow(0);
        host.Step(Dt);
        // Every launch adds a handler. The one test that launches again doesn't read completions.
        ProgressionSystem.OnProgressionComplete += () => completions++;
    }

    /// <summary>
    /// Calls the level-end handler directly; 1.3 s is long enough for the fill to finish and the
    /// new step to be stored.
    /// </summary>
    void CompleteALevel()
    {
        progression.GlobalEventSystem_onStartProgression();
        host.RunFor(1.3, Dt);
    }

    [Fact]
    public void TheFirstLaunchStartsOnSkinOneAtTheFirstStep()
    {
        Assert.Equal(1, Prefs.GetInt("FirstSkinSkins"));
        Assert.Equal(1, progression.CurrentSkin);
        Assert.Equal(0, progression.Progress);
        Assert.Equal("0%", percent.text);
    }

    [Fact]
    public void EachLevelFillsOneStep_TheFourthUnlocksTheNextSkinAndRaisesTheEventOnce()
    {
        int[] shown = [25, 50, 75];
        for (int level = 1; level <= 3; level++)
        {
            CompleteALevel();
            Assert.Equal(level, progression.Progress);
            Assert.Equal(shown[level - 1] + "%", percent.text);
            Assert.Equal(1f - 0.25f * level, progression.progressionImg!.fillAmount, 3);
            Assert.Equal(0, completions);
        }
        // The fourth level reaches the last mark: the skin goes from 1 to 2 and the step returns
        // to 0, while the label still shows the 100% just reached.
        CompleteALevel();
        Assert.Equal(2, progression.CurrentSkin);
        Assert.Equal(0, progression.Progress);
        Assert.Equal(0, progression.ProgressCompleted);
        Assert.True(progression.progressComleted);
        Assert.Equal("100%", percent.text);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ItsSavedValuesAreReadWithoutBuildingKeys_AndFollowARename()
    {
        // A first read before measuring keeps one-time allocations out of the count.
        _ = progression.Progress;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Progress 0, CurrentSkin 1, FirstSkin 1 and ProgressCompleted 0 add up to the 2 checked
        // below, which also shows the reads gave real values.
        int read = progression.Progress + progression.CurrentSkin + progression.FirstSkin + progression.ProgressCompleted;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, read);

        // Keys that were cached must be rebuilt after a rename, so the write goes to
        // "ProgressOther" and leaves the old key at 0.
        progression.gameObject.name = "Other";
        progression.Progress = 3;
        Assert.Equal(3, Prefs.GetInt("ProgressOther"));
        Assert.Equal(0, Prefs.GetInt("ProgressSkins"));
    }

    [Fact]
    public void MidFillTheLabelShowsWholePercentagesRoundedDown()
    {
        CompleteALevel();
        progression.GlobalEventSystem_onStartProgression();
        // 0.6 s stops inside the second fill, between 25% and 50%, while the cover shrinks from
        // 0.75 to 0.5. Parsing as an integer also fails if the label shows a fraction.
        host.RunFor(0.1 + 0.5, Dt);
        int shown = int.Parse(percent.text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(shown, 30, 45);
        Assert.InRange(progression.progressionImg!.fillAmount, 0.5f, 0.75f);
    }

    [Fact]
    public void TheTryOutUnlocksOnlyOnAWatchedAd_AndRaisesNoEvent()
    {
        // Two levels give a step of 2, so the later return to 0 can be told from a step that never
        // moved.
        CompleteALevel();
        CompleteALevel();
        // No ad manager: the ask shows nothing and grants nothing.
        progression.TryWeaponOnAd();
        host.RunFrames(5);
        Assert.Equal(1, progression.CurrentSkin);
        Assert.Equal(2, progression.Progress);
        // Asking records what the ad is for even when none is shown; the grant below plays the
        // part of the watched ad.
        Assert.Equal(AdFilterType.GunTryAd, RewardAdFilter.Instance!.AdFilterType);
        using (Log.Capture())
        {
            Assert.True(RewardDispatch.Grant(AdFilterType.GunTryAd));
        }
        Assert.Equal(2, progression.CurrentSkin);
        Assert.Equal(0, progression.Progress);
        Assert.Equal(0, completions);
        Assert.False(progression.claimButton!.activeSelf);
        Assert.True(progression.tryButton!.activeSelf);
    }

    [Fact]
    public void ASavedSkinPastThePicturesFallsBackToOne()
    {
        // With four pictures a saved 4 already counts as past the end, so the launch returns to
        // skin 1.
        Prefs.SetInt("cSkinSkins", 4);
        Launch();
        Assert.Equal(1, progression.CurrentSkin);
    }

    [Fact]
    public void ACompletedProgressionSendsTheNextSwitchToSceneTwo()
    {
        var scenes = new GameObject("scenes").AddComponent<SceneHandler>();
        var coins = CurrencyManager.Instance;
        // Four levels complete the progression, which must set the flag on both objects; in the
        // currency tests that flag sends the payout to build index 2.
        for (int i = 0; i < 4; i++) CompleteALevel();
        Assert.True(scenes.updateScene);
        Assert.True(coins.updateScene);
    }
}
