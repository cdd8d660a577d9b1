namespace Skitter.Engine;

/// <summary>
/// Steps the platform services on the main thread each frame: the ad networks' latencies and countdowns
/// (real time) and the remote-config source's look for changes. The host makes it at start and installs
/// the services its options give.
/// </summary>
public sealed class PlatformSystem : IEngineSystem
{
    /// <summary>Puts the host's services in place of the defaults the host start's reset left.</summary>
    internal static void Install(EngineHostOptions options)
    {
        if (options.AdNetwork is not null) Ads.Mediation = options.AdNetwork;
        if (options.SecondAdNetwork is not null) Ads.Second = options.SecondAdNetwork;
        if (options.InGameAds is not null) Ads.InGame = options.InGameAds;
        if (options.Analytics is not null) Analytics.Service = options.Analytics;
        if (options.Attribution is not null) Attribution.Service = options.Attribution;
        if (options.CrashReporter is not null) CrashReporting.Reporter = options.CrashReporter;
        if (options.RemoteConfigSource is not null) RemoteConfig.Source = options.RemoteConfigSource;
    }

    void IEngineSystem.Update()
    {
        Ads.Update();
        RemoteConfig.Poll();
    }
}
