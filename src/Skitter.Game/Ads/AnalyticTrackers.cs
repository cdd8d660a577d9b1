using System.Globalization;

/// <summary>
/// Starts the analytics, crash-reporting and remote-configuration services before its first frame,
/// registers the remote flags' defaults and keeps the flags fresh: each config update the remote-config
/// source announces is activated (auto-fetch) while the tracker lives.
/// </summary>
public class AnalyticTrackers : Behaviour
{
    public static AnalyticTrackers? atFirebaseInstance;

    static AnalyticTrackers() => StaticReset.Register(static () => atFirebaseInstance = null);

    /// <summary>The services' application: the analytics service in use once they started.</summary>
    public IAnalyticsService? app;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    /// <summary>The flag defaults are in place.</summary>
    public bool isFirebaseInitialized;

    bool listening;

    protected override void Start()
    {
        atFirebaseInstance = this;
        dependencyStatus = CheckAndFixDependencies();
        if (dependencyStatus != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all Firebase dependencies: " + dependencyStatus);
            return;
        }
        app = Analytics.Service;
        CrashReporting.Reporter.ReportUncaughtExceptionsAsFatal = true;
        SetRemoteConfigDefaults();
        EnableAutoFetch();
    }

    protected override void OnDestroy()
    {
        if (atFirebaseInstance == this) atFirebaseInstance = null;
        // Each scene brings its own tracker: a listener left behind would keep the old scene alive.
        if (listening) RemoteConfig.OnConfigUpdate -= ConfigUpdateListenerEventHandler;
        listening = false;
    }

    static DependencyStatus CheckAndFixDependencies() =>
        Analytics.Service is null || CrashReporting.Reporter is null ? DependencyStatus.UnavilableMissing : DependencyStatus.Available;

    void SetRemoteConfigDefaults()
    {
        RemoteConfig.SetDefaults([new("showCollapBannerHomePanel", true), new("showCollapBannerEndPanel", false)]);
        Log.Info("RemoteConfig configured and ready!");
        isFirebaseInitialized = true;
    }

    /// <summary>Logs an event without parameters (for a control).</summary>
    public void SendAnalytics(string eventName) => Analytics.LogEvent(eventName);

    public void EnableAutoFetch()
    {
        Log.Info("Enabling auto-fetch:");
        if (listening) return;
        listening = true;
        RemoteConfig.OnConfigUpdate += ConfigUpdateListenerEventHandler;
        // A fetch that came before anyone listened (the file read at start) is taken now.
        if (RemoteConfig.ActivateFetched()) LogLoaded();
    }

    public void DisableAutoFetch()
    {
        Log.Info("Disabling auto-fetch:");
        listening = false;
        RemoteConfig.OnConfigUpdate -= ConfigUpdateListenerEventHandler;
    }

    void ConfigUpdateListenerEventHandler(RemoteConfigUpdate update)
    {
        if (update.Error is not null)
        {
            // The source logged the fault as an error already.
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Error occurred while listening: {0}", update.Error));
            return;
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Auto-fetch has received a new config. Updated keys: {0}", string.Join(", ", update.UpdatedKeys)));
        RemoteConfig.ActivateFetched();
        LogLoaded();
    }

    /// <summary>A fetch past any cache, then the fetch report; nothing in the game calls it.</summary>
    public void FetchDataAsync()
    {
        var status = RemoteConfig.FetchNow();
        Log.Info(status == RemoteFetchStatus.Success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        switch (status)
        {
            case RemoteFetchStatus.Success:
                RemoteConfig.ActivateFetched();
                LogLoaded();
                break;
            case RemoteFetchStatus.Failure:
                Log.Info("Fetch failed for unknown reason");
                break;
            case RemoteFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
        }
    }

    static void LogLoaded() =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", RemoteConfig.LastFetchTime));
}
