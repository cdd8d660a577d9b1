namespace Skitter.Engine;

/// <summary>The executable's analytics, attribution and crash reporting: every record goes to the <see cref="AnalyticsStore"/> as it happens.</summary>
public sealed class StoredAnalyticsService(AnalyticsStore store, string crashLogPath) : IAnalyticsService, IAttributionService, ICrashReporter
{
    // A revenue report's parameters, filled again for each (the store writes them before it returns); the revenue
    // comes boxed with its record.
    readonly KeyValuePair<string, object>[] revenueParameters = new KeyValuePair<string, object>[6];

    public AnalyticsStore Store => store;

    public bool IsStarted { get; private set; }

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>>? parameters = null) => store.Append("event", name, parameters);

    public void Start(string appToken, string environment)
    {
        IsStarted = true;
        store.Append("attribution", "start", [new("app_token", appToken), new("environment", environment)]);
    }

    public void TrackAdRevenue(AdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        var p = revenueParameters;
        p[0] = new("source", revenue.Source);
        p[1] = new("revenue", revenue.BoxedRevenue);
        p[2] = new("currency", revenue.Currency);
        p[3] = new("network", revenue.NetworkName);
        p[4] = new("ad_unit", revenue.AdUnitId);
        p[5] = new("placement", revenue.Placement);
        store.Append("attribution", "ad_revenue", p);
    }

    /// <summary>The crash in the store and appended to the crash log, both before this returns.</summary>
    public void RecordCrash(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string stack = exception.ToString();
        try
        {
            store.Append("crash", exception.GetType().Name, [new("message", exception.Message), new("stack", stack), new("fatal", ReportUncaughtExceptionsAsFatal)]);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or ObjectDisposedException)
        {
            stack += Environment.NewLine + "(the analytics store could not take it: " + e.Message + ")";
        }
        File.AppendAllText(crashLogPath, $"--- session {store.Session}{Environment.NewLine}{stack}{Environment.NewLine}");
    }
}
