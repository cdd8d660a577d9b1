/*
 * Drives the game's screens through state changes and checks which of two banners is up: the
 * bottom one on the mediation network or the small collapsible one on the second network. Build
 * must come first in each test; it makes the scene, fills the first banner loads and then
 * activates the given flags. Request changes the state and lets time pass, and the Bottom and
 * Collapsible properties read the outcome, compared as a pair in that order. The last tests cover
 * the interstitial's timing and a scene without an ad manager.
 */
using Skitter.Engine.Testing;

namespace Skitter.Game.Tests.Ads;

/// <summary>Which banner each screen shows, for both values of its remote flag, and the flags' defaults before any fetch.</summary>
[Collection("Game statics")]
public sealed class BannerChoiceTests : IDisposable
{
    AdRig rig = null!;
    UIHandler ui = null!;
    SceneHandler scenes = null!;

    void Build(Mode mode = Mode.Runner, params (string Key, bool Value)[] flags)
    {
        rig = new AdRig(() =>
        {
            new GameObject("haptics").AddComponent<ViberationManager>();
            var sound = TestClips.SoundHandler();
            sound.complete = TestClips.Make("complete");
            sound.fail = TestClips.Make("fail");
            new GameObject("coins").AddComponent<CurrencyManager>();
            new GameObject("trackers").AddComponent<AnalyticTrackers>();
            scenes = new GameObject("scenes").AddComponent<SceneHandler>();
            ui = new GameObject("ui").AddComponent<UIHandler>();
            ui.Gamemode = mode;
            ui.homePanel = new GameObject("home");
            ui.gamplayPanel = new GameObject("gameplay");
            ui.competePanel = new GameObject("complete");
            ui.levelFailPanel = new GameObject("fail");
            ui.freePlayPanel = new GameObject("freeplay");
            new GameObject("registry").AddComponent<RefrenceManager>().uiManager = ui;
        });
        rig.mediation.Fill(AdFormat.Banner);
        // The first home screen (at Start) asked for a small banner already; let it arrive, and later ones at once.
        rig.second.Fill(AdFormat.CollapsibleBanner);
        rig.second.FillAtOnce = true;
        // The flags are activated after the rig's Start, so the first home screen ran on the
        // defaults. With no flags given nothing is activated and the defaults stay in force.
        if (flags.Length > 0) RemoteConfig.Activate(flags.Select(f => new KeyValuePair<string, bool>(f.Key, f.Value)));
    }

    public void Dispose() => rig.Dispose();

    bool Bottom => rig.mediation.IsBannerShown(AdFormat.Banner);

    /// <summary>
    /// Both sides must agree: the network shows the banner and the ad manager still holds its view.
    /// </summary>
    bool Collapsible => rig.second.IsBannerShown(AdFormat.CollapsibleBanner) && rig.ads.bannerViewSmall is not null;

    /// <summary>
    /// Three seconds of frames let a screen's delayed steps finish before the banners are read.
    /// </summary>
    void Request(GameState state)
    {
        GameManagers.changeGameState!(state);
        rig.host.RunFor(3, AdRig.Dt);
    }

    [Fact]
    public void Before_any_fetch_the_home_screen_takes_the_collapsible_banner_and_the_end_screens_the_bottom_one()
    {
        Build();
        Request(GameState.Home);
        Assert.Equal((false, true), (Bottom, Collapsible));

        ui.TapToPlay();
        // The small banner is gone as soon as the tap returns, while the bottom one is checked a
        // frame later.
        Assert.False(Collapsible);
        rig.host.RunFrames(1);
        Assert.Equal((true, false), (Bottom, Collapsible));

        Request(GameState.Fail);
        Assert.Equal((true, false), (Bottom, Collapsible));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void The_home_screen_always_loads_the_small_banner_and_its_flag_decides_whether_the_bottom_one_goes(bool flag, bool bottom, bool collapsible)
    {
        Build(Mode.Runner, ("showCollapBannerHomePanel", flag));
        rig.ads.ShowApplovinBanner();
        // The expected pair is (false, true) with the flag on and (true, true) with it off; the
        // bottom argument is read just in the first case.
        Request(GameState.Home);
        // The flag false removes the small banner first, then loads a new one; the bottom banner is left as it was only when the flag is false.
        Assert.Equal((flag ? bottom : true, collapsible), (Bottom, Collapsible));
    }

    [Fact]
    public void Home_in_another_mode_changes_no_banner()
    {
        Build(Mode.Race);
        // Put up beforehand, so that a home screen which hid it or loaded the small one would show
        // in the pair.
        rig.ads.ShowApplovinBanner();
        Request(GameState.Home);
        Assert.Equal((true, false), (Bottom, Collapsible));
    }

    [Theory]
    [InlineData(GameState.Fail, true)]
    [InlineData(GameState.Fail, false)]
    [InlineData(GameState.FreePlay, true)]
    [InlineData(GameState.FreePlay, false)]
    public void Each_end_screen_takes_the_collapsible_banner_exactly_when_its_flag_says_so(GameState screen, bool flag)
    {
        Build(Mode.Runner, ("showCollapBannerEndPanel", flag));
        // Starts from the bottom banner alone, so a true flag has to swap the two and a false one
        // has to leave them.
        Request(GameState.Gameplay);
        Assert.Equal((true, false), (Bottom, Collapsible));

        Request(screen);

        Assert.Equal((!flag, flag), (Bottom, Collapsible));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_banner_component_applies_the_end_rule_while_enabled_and_returns_to_the_bottom_banner(bool flag)
    {
        Build(Mode.Runner, ("showCollapBannerEndPanel", flag));
        var screen = new GameObject("screen");
        // The component is added while its object is inactive, so the later SetActive(true) is
        // what enables it.
        screen.SetActive(false);
        screen.AddComponent<CollasibleBanner>();

        screen.SetActive(true);
        Assert.Equal((!flag, flag), (Bottom, Collapsible));
        screen.SetActive(false);
        Assert.Equal((true, false), (Bottom, Collapsible));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_switch_ends_on_the_bottom_banner_whichever_banner_its_flag_asked_for_first(bool flag)
    {
        Build(Mode.Runner, ("isclbannerHS", flag));
        Request(GameState.Gameplay);
        // The home screen at Start has already loaded small banners, so the switch is judged by
        // the difference: one more load with the flag on, none with it off, though both end on the
        // same banner.
        int smallLoads = rig.second.LoadCount(AdFormat.CollapsibleBanner);
        scenes.ReloadSceneThroughIndex(1);
        Assert.Equal((true, false), (Bottom, Collapsible));
        Assert.Equal(flag ? 1 : 0, rig.second.LoadCount(AdFormat.CollapsibleBanner) - smallLoads);
    }

    [Fact]
    public void The_complete_and_fail_screens_ask_for_their_interstitials_one_second_in()
    {
        Build();
        rig.mediation.Fill(AdFormat.Interstitial);
        Request(GameState.Gameplay);
        // Request is not used here because its three seconds would run past the moment being
        // checked.
        GameManagers.changeGameState!(GameState.Complete);
        rig.host.RunFor(0.9, AdRig.Dt);
        Assert.Null(rig.mediation.FullScreen);
        // This brings the total to 1.4 s, just past the one second wait plus the overlay's 0.35 s.
        rig.host.RunFor(0.5, AdRig.Dt);
        Assert.Equal("LevelCompleteAd", rig.mediation.FullScreen!.Placement);
        Assert.Contains("Intertial_Ad_DisplayedLevelCompleteAd", rig.EventNames);

        // The game waits beneath the ad: the complete screen comes only after it closed.
        rig.host.RunFor(3, AdRig.Dt);
        Assert.False(ui.competePanel!.activeSelf);
        rig.WatchAndClose();
        rig.host.RunFor(1.2, AdRig.Dt);
        Assert.True(ui.competePanel.activeSelf);
    }

    [Fact]
    public void Without_an_ad_manager_the_screens_still_change()
    {
        Build();
        UnityLikeDestroy(rig.ads.gameObject);
        // A frame passes so that the manager's removal has taken effect before the screens change.
        rig.host.RunFrames(1);
        Request(GameState.Gameplay);
        Request(GameState.Fail);
        Assert.True(ui.levelFailPanel!.activeSelf);
    }

    static void UnityLikeDestroy(GameObject go) => EngineObject.Destroy(go);
}
