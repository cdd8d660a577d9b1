/*
 * Drives a ScriptedAdNetwork by hand through load, fill, show, watch and close, and checks the
 * callbacks it raises, the slot state it reports and what it does to the static time scale and
 * audio pause. The constructor subscribes the events list before a test body runs, so the list
 * holds that test's callbacks in order from its first load. A show needs a filled slot, and a
 * full-screen ad holds the game until it is closed, so the order of calls in each test is part of
 * the contract. The last test uses an InstantAdNetwork with a list of its own.
 */
using Skitter.Engine.Testing;

namespace Skitter.Engine.Tests.Platform;

/// <summary>The ad SDK contract every local network keeps: which callbacks come when, the reward rule, the pause beneath.</summary>
[Collection("Engine statics")]
public sealed class AdNetworkTests : IDisposable
{
    /// <summary>
    /// The network is not handed to this host; tests call it directly and see its pause through the
    /// static Time and AudioListener.
    /// </summary>
    readonly EngineHost host = new();
    readonly ScriptedAdNetwork network = new();
    readonly List<AdEvent> events = [];

    public AdNetworkTests() => network.Callback += events.Add;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Evaluated again on each read, so it reflects the events received up to that moment.
    /// </summary>
    IEnumerable<AdEventKind> Kinds => events.Select(e => e.Kind);

    /// <summary>
    /// The unit id and placement built here, such as "unit-Interstitial" and "somewhere", are
    /// compared literally with the paid event's info.
    /// </summary>
    void LoadAndShow(AdFormat format)
    {
        network.Load(format, "unit-" + format);
        network.Fill(format);
        Assert.True(network.Show(format, "somewhere"));
    }

    /// <summary>
    /// Closing succeeds in all three cases, so 9.9 seconds shows that an ad may be closed early and
    /// still earn nothing; only the full 10 does.
    /// </summary>
    [Theory]
    [InlineData(10.0, true)]
    [InlineData(9.9, false)]
    [InlineData(3.0, false)]
    public void A_rewarded_ad_rewards_only_when_watched_to_its_end(double watched, bool rewarded)
    {
        LoadAndShow(AdFormat.RewardedVideo);
        network.WatchFor(watched);
        Assert.True(network.Close());

        Assert.Equal(rewarded, Kinds.Contains(AdEventKind.Rewarded));
        Assert.Equal(rewarded ? 1 : 0, Kinds.Count(k => k == AdEventKind.Rewarded));
        // Hidden is last, so a reward has always arrived by the time a listener learns that the ad
        // is gone.
        Assert.Equal(AdEventKind.Hidden, events[^1].Kind);
        Assert.Equal(AdSlotState.Empty, network.StateOf(AdFormat.RewardedVideo));
    }

    [Fact]
    public void Loaded_displayed_paid_then_hidden_and_the_close_button_waits_for_the_countdown()
    {
        LoadAndShow(AdFormat.Interstitial);
        Assert.False(network.Close());
        network.WatchFor(2.9);
        Assert.False(network.Close());
        // Watched time adds up over calls: 2.9 + 0.2 = 3.1 seconds gets past the countdown. The
        // two refused closes raise no event, as the exact list below shows.
        network.WatchFor(0.2);
        Assert.True(network.Close());

        Assert.Equal([AdEventKind.Loaded, AdEventKind.Displayed, AdEventKind.RevenuePaid, AdEventKind.Hidden], Kinds);
        var paid = events.Single(e => e.Kind == AdEventKind.RevenuePaid).Info!;
        Assert.Equal(("unit-Interstitial", "somewhere", 0.012), (paid.AdUnitId, paid.Placement, paid.Revenue));
        Assert.Null(network.FullScreen);
    }

    [Fact]
    public void The_game_is_paused_beneath_a_full_screen_ad_and_given_back_as_it_was()
    {
        // A scale other than 1, so that a close which merely reset the scale to normal would fail
        // the last assertions.
        Time.timeScale = 0.5f;
        LoadAndShow(AdFormat.RewardedVideo);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioListener.pause);
        float gameTime = Time.time;
        host.RunFrames(30);
        Assert.Equal(gameTime, Time.time);

        network.Watch();
        network.Close();
        Assert.Equal(0.5f, Time.timeScale);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void Nothing_shows_without_a_loaded_ad_and_a_display_failure_empties_the_slot()
    {
        // Refused in an empty slot and again while the load is pending. Neither refusal raises a
        // callback, since the list below starts with Loaded.
        Assert.False(network.Show(AdFormat.Interstitial, "p"));
        network.Load(AdFormat.Interstitial, "u");
        Assert.False(network.Show(AdFormat.Interstitial, "p"));
        network.Fill(AdFormat.Interstitial);
        network.FailNextDisplay = true;
        Assert.False(network.Show(AdFormat.Interstitial, "p"));

        Assert.Equal([AdEventKind.Loaded, AdEventKind.DisplayFailed], Kinds);
        Assert.Equal(AdErrorCode.DisplayFailed, events[^1].Error);
        Assert.Equal(AdSlotState.Empty, network.StateOf(AdFormat.Interstitial));
        // An ad that failed to display must not leave the game paused, because no close will
        // follow to undo it.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_load_is_not_repeated_while_one_is_pending_or_loaded_and_a_failure_says_why()
    {
        network.Load(AdFormat.Interstitial, "u");
        network.Load(AdFormat.Interstitial, "u");
        Assert.Equal(1, network.LoadCount(AdFormat.Interstitial));
        // A failure frees the slot, so the next load counts; the one after the fill does not. Four
        // calls to Load thus give a count of 2.
        network.Fail(AdFormat.Interstitial, AdErrorCode.Timeout);
        network.Load(AdFormat.Interstitial, "u");
        network.Fill(AdFormat.Interstitial);
        network.Load(AdFormat.Interstitial, "u");

        Assert.Equal(2, network.LoadCount(AdFormat.Interstitial));
        Assert.Equal([AdEventKind.LoadFailed, AdEventKind.Loaded], Kinds);
        Assert.Equal(AdErrorCode.Timeout, events[0].Error);
    }

    [Fact]
    public void A_banner_pays_once_per_load_while_shown_and_a_destroyed_one_needs_a_new_load()
    {
        // The request is remembered: the banner appears on the later fill without another Show.
        network.Show(AdFormat.Banner, "");
        Assert.False(network.IsBannerShown(AdFormat.Banner));
        network.Load(AdFormat.Banner, "b");
        network.Fill(AdFormat.Banner);
        Assert.True(network.IsBannerShown(AdFormat.Banner));
        network.HideBanner(AdFormat.Banner);
        network.Show(AdFormat.Banner, "");
        Assert.Equal(1, Kinds.Count(k => k == AdEventKind.RevenuePaid));

        // Destroying drops the loaded ad, so Show alone brings nothing back. The new load and fill
        // do, and they earn the second payment, whereas hiding and showing again earned none.
        network.DestroyBanner(AdFormat.Banner);
        network.Show(AdFormat.Banner, "");
        Assert.False(network.IsBannerShown(AdFormat.Banner));
        network.Load(AdFormat.Banner, "b");
        network.Fill(AdFormat.Banner);
        Assert.Equal(2, Kinds.Count(k => k == AdEventKind.RevenuePaid));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void With_ads_off_a_rewarded_request_is_granted_at_once_logged_and_unpaid()
    {
        var off = new InstantAdNetwork();
        var seen = new List<AdEventKind>();
        off.Callback += e => seen.Add(e.Kind);
        using var log = Log.Capture();
        off.Load(AdFormat.RewardedVideo, "r");
        off.Load(AdFormat.Interstitial, "i");
        // The whole sequence happens inside Show, with no frame run and no Close. The interstitial
        // load raised nothing, so the single Loaded belongs to the rewarded slot.
        Assert.True(off.Show(AdFormat.RewardedVideo, "BonusCashRvAD"));

        Assert.Equal([AdEventKind.Loaded, AdEventKind.Displayed, AdEventKind.Rewarded, AdEventKind.Hidden], seen);
        Assert.Contains(log.Lines, l => l.Message.Contains("granted at once", StringComparison.Ordinal) && l.Message.Contains("BonusCashRvAD", StringComparison.Ordinal));
        Assert.False(off.Show(AdFormat.Interstitial, "LevelCompleteAd"));
        Assert.Null(off.FullScreen);
        Assert.Equal(1f, Time.timeScale);
    }
}
