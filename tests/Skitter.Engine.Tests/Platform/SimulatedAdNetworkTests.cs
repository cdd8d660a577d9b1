/*
 * Runs a SimulatedAdNetwork inside a host and steps time to just before and just after each
 * expected moment. Start must come first in each test, as it builds the network, subscribes to its
 * callbacks and only then creates the host that is given the network. Sure pins the latencies and
 * sets rates of 0 or 1, so that outcomes do not depend on chance.
 */
using Skitter.Engine.Testing;

namespace Skitter.Engine.Tests.Platform;

/// <summary>The simulated network over real time: latency, fill and failure rates from its settings, countdowns the game's pause does not stop.</summary>
[Collection("Engine statics")]
public sealed class SimulatedAdNetworkTests : IDisposable
{
    readonly List<AdEvent> events = [];
    EngineHost host = null!;
    SimulatedAdNetwork network = null!;

    void Start(AdNetworkSettings settings)
    {
        network = new SimulatedAdNetwork("Simulated", settings);
        network.Callback += events.Add;
        host = new EngineHost(new EngineHostOptions { AdNetwork = network });
    }

    /// <summary>
    /// The host is null until Start has finished, and Dispose also runs after a test that failed
    /// before that.
    /// </summary>
    public void Dispose() => host?.Dispose();

    /// <summary>
    /// Equal minimum and maximum make every load take one second. The fill and failure rates are
    /// open to the caller.
    /// </summary>
    static AdNetworkSettings Sure(double fill = 1, double failure = 0) => new()
    {
        FillRate = fill,
        FailureRate = failure,
        DisplayFailureRate = 0,
        InitializeSeconds = 0.5,
        LoadSecondsMin = 1,
        LoadSecondsMax = 1,
        RewardedSeconds = 6,
        CloseAfterSeconds = 2,
    };

    [Fact]
    public void Initialisation_and_loads_end_after_their_latency_in_real_time_even_with_the_game_stopped()
    {
        Start(Sure());
        bool ready = false;
        network.Initialize("key", () => ready = true);
        // Stops game time, so the waits below can end only if the network counts real time: 0.4
        // seconds is short of the 0.5 for initialising, 0.6 is past it.
        Time.timeScale = 0;
        host.RunFor(0.4);
        Assert.False(ready);
        host.RunFor(0.2);
        Assert.True(ready);

        network.Load(AdFormat.RewardedVideo, "r");
        host.RunFor(0.9);
        Assert.False(network.IsReady(AdFormat.RewardedVideo));
        host.RunFor(0.2);
        Assert.True(network.IsReady(AdFormat.RewardedVideo));
        // Single also shows that initialising raised no ad event of its own.
        Assert.Equal(AdFormat.RewardedVideo, events.Single().Format);
    }

    [Fact]
    public void A_rewarded_ad_counts_down_in_real_time_and_rewards_at_its_end()
    {
        Start(Sure());
        network.Load(AdFormat.RewardedVideo, "r");
        host.RunFor(1.1);
        Assert.True(network.Show(AdFormat.RewardedVideo, "p"));
        host.RunFor(1.5);
        Assert.False(network.FullScreen!.CanClose);
        // Now 2.5 seconds in: past the 2 after which it can be closed, short of the 6 that earn
        // the reward.
        host.RunFor(1);
        Assert.True(network.FullScreen!.CanClose);
        Assert.DoesNotContain(events, e => e.Kind == AdEventKind.Rewarded);
        // At 6.5 seconds the countdown rests at 0 and does not go negative. The reward comes
        // without a close, and closing afterwards must not grant it again.
        host.RunFor(4);
        Assert.Equal(0, network.FullScreen!.SecondsLeft);
        Assert.Single(events, e => e.Kind == AdEventKind.Rewarded);
        Assert.True(network.Close());
        Assert.Single(events, e => e.Kind == AdEventKind.Rewarded);
    }

    /// <summary>
    /// The second case has full fill as well, so a certain failure must win over a certain fill.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, AdErrorCode.NoFill)]
    [InlineData(1.0, 1.0, AdErrorCode.NetworkError)]
    public void The_rates_decide_how_loads_end(double fill, double failure, AdErrorCode expected)
    {
        Start(Sure(fill, failure));
        for (int i = 0; i < 20; i++)
        {
            network.Load(AdFormat.Interstitial, "i");
            // Slightly longer than the one-second load, so each load has ended before the next
            // begins and all 20 are reported.
            host.RunFor(1.05);
        }
        Assert.Equal(20, events.Count);
        Assert.All(events, e => Assert.Equal(AdEventKind.LoadFailed, e.Kind));
        // A failure may be reported as either of two codes, so NetworkError in the test data
        // stands for both.
        if (expected == AdErrorCode.NoFill) Assert.All(events, e => Assert.Equal(AdErrorCode.NoFill, e.Error));
        else Assert.All(events, e => Assert.Contains(e.Error, new[] { AdErrorCode.NetworkError, AdErrorCode.Timeout }));
    }

    [Fact]
    public void Revenue_per_impression_comes_from_the_settings_and_ads_show_the_games_own_modes()
    {
        // Latencies are left at their defaults here, which is why the wait below is a generous 3
        // seconds.
        Start(new AdNetworkSettings { FillRate = 1, FailureRate = 0, DisplayFailureRate = 0, Revenue = new() { [AdFormat.Interstitial] = 0.25 } });
        network.Load(AdFormat.Interstitial, "i");
        host.RunFor(3);
        network.Show(AdFormat.Interstitial, "LevelCompleteAd");
        Assert.Equal(0.25, events.Single(e => e.Kind == AdEventKind.RevenuePaid).Info!.Revenue);
        // These settings name no ads, yet the one shown must come from the default list.
        Assert.Contains(network.FullScreen!.House, AdNetworkSettings.Defaults.Ads);
    }
}
