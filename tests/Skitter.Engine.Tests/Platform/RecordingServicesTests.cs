/*
 * Checks that the in-memory analytics and attribution services drop their oldest records at
 * capacity, and that starting an EngineHost replaces the static services with fresh ones or those
 * its options name.
 */
namespace Skitter.Engine.Tests.Platform;

/// <summary>The in-memory services keep a bounded tail, so a long session does not grow the heap without end.</summary>
[Collection("Engine statics")]
public sealed class RecordingServicesTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Recording_analytics_and_attribution_keep_only_their_latest_records()
    {
        var analytics = new RecordingAnalyticsService(capacity: 3);
        var attribution = new RecordingAttributionService(capacity: 2);
        for (int i = 0; i < 10; i++)
        {
            analytics.LogEvent("e" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            attribution.TrackAdRevenue(new AdRevenue("s", i, "USD", "n", "u", "p"));
        }
        // Ten records into room for three leave the last three, oldest first; attribution, with
        // room for two, keeps 8 and 9.
        Assert.Equal(["e7", "e8", "e9"], analytics.Names);
        Assert.Equal([8.0, 9.0], attribution.Records.Select(r => r.Revenue));
    }

    [Fact]
    public void A_host_start_installs_fresh_services_and_the_ones_its_options_give()
    {
        // Goes to the services of the host in the field. The second host must install new ones, so
        // this event may not show up in them.
        Analytics.LogEvent("before");
        var network = new ScriptedAdNetwork();
        using var next = new EngineHost(new EngineHostOptions { AdNetwork = network });
        Assert.Empty(Analytics.Recording!.Events);
        Assert.Same(network, Ads.Mediation);
        Assert.IsType<ScriptedAdNetwork>(Ads.Second);
        Assert.Null(RemoteConfig.Source);
    }
}
