using Skitter.Engine;

namespace Skitter;

/// <summary>
/// The window's platform services: simulated ad networks (or ads off), analytics, attribution and crash
/// records in the analytics store, the remote-config file, all in the data folder. A store that cannot be
/// opened leaves the game on in-memory records with one logged error.
/// </summary>
sealed class PlatformServices : IDisposable
{
    /// <summary>The crash log's name in the data folder.</summary>
    public const string CrashLogName = "crash.log";

    readonly AnalyticsStore? store;

    PlatformServices(AnalyticsStore? store, EngineHostOptions options, string crashLog)
    {
        this.store = store;
        Options = options;
        CrashLog = crashLog;
    }

    public EngineHostOptions Options { get; }

    public string CrashLog { get; }

    public ICrashReporter? Crashes => Options.CrashReporter;

    public static PlatformServices Open(bool adsOff)
    {
        string crashLog = DataFolder.GetFilePath(CrashLogName);
        AnalyticsStore? store = null;
        try
        {
            store = new AnalyticsStore(null, () => DateTimeOffset.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Log.Error($"analytics store unavailable ({e.Message}); this run keeps its records in memory");
        }
        var stored = store is null ? null : new StoredAnalyticsService(store, crashLog);
        IAdNetwork mediation, second;
        if (adsOff)
        {
            Log.Info("ads off: no ad is shown, and every rewarded request is granted at once");
            mediation = new InstantAdNetwork("AdsOff");
            second = new InstantAdNetwork("AdsOff");
        }
        else
        {
            var settings = AdNetworkSettings.Load();
            mediation = new SimulatedAdNetwork("HouseAds", settings);
            second = new SimulatedAdNetwork("HouseAdsBackup", settings);
        }
        var options = new EngineHostOptions
        {
            AdNetwork = mediation,
            SecondAdNetwork = second,
            Analytics = stored,
            Attribution = stored,
            CrashReporter = stored,
            RemoteConfigSource = RemoteConfigFile.InDataFolder(),
        };
        return new PlatformServices(store, options, crashLog);
    }

    /// <summary>Records an exception that ends the game; false when it could not be written.</summary>
    public bool RecordCrash(Exception exception)
    {
        try
        {
            if (Crashes is { } reporter) reporter.RecordCrash(exception);
            else File.AppendAllText(CrashLog, exception + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose() => store?.Dispose();
}
