namespace Skitter.Game.Tests.Ads;

/// <summary>
/// A host with scripted ad networks and a scene holding the ad manager (with its loading overlay), the
/// placement filter and the state machine; the constructor's action adds what a test needs. Start has run
/// once the constructor returns, so the first loads are out.
/// </summary>
sealed class AdRig : IDisposable
{
    public const double Dt = 1.0 / 60;
    public readonly ScriptedAdNetwork mediation = new("Mediation");
    public readonly ScriptedAdNetwork second = new("Second");
    public readonly EngineHost host;
    public readonly List<AdEvent> mediationEvents = [];
    public MainAdsManager ads = null!;
    public RewardAdFilter filter = null!;
    public GameObject overlay = null!;

    /// <param name="more">Adds what a test needs to the scene.</param>
    /// <param name="remote">The remote config source, if any.</param>
    /// <param name="networks">Other networks in place of the scripted pair (ads off, say); the scripted fields then go unused.</param>
    /// <param name="stored">The window's analytics and attribution service in place of the recording ones; <see cref="Analytics"/> then goes unused.</param>
    public AdRig(Action? more = null, IRemoteConfigSource? remote = null, (AdNetwork Mediation, AdNetwork Second)? networks = null, StoredAnalyticsService? stored = null)
    {
        Prefs.Store = new MemoryPrefsStore();
        mediation.Callback += mediationEvents.Add;
        host = new EngineHost(new EngineHostOptions
        {
            AdNetwork = networks?.Mediation ?? mediation,
            SecondAdNetwork = networks?.Second ?? second,
            RemoteConfigSource = remote,
            Analytics = stored,
            Attribution = stored,
            BuildList =
            [
                new SceneDefinition("Runner", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    var adsObject = new GameObject("ads");
                    overlay = new GameObject("loading", adsObject.transform);
                    overlay.SetActive(false);
                    ads = adsObject.AddComponent<MainAdsManager>();
                    ads.loadingScreen = overlay;
                    filter = new GameObject("filter").AddComponent<RewardAdFilter>();
                    more?.Invoke();
                }),
                new SceneDefinition("Next", _ =>
                {
                    new GameObject("managers").AddComponent<GameManagers>();
                    new GameObject("filter").AddComponent<RewardAdFilter>();
                }),
            ],
        });
        host.LoadSceneNow(0);
        host.Step(Dt);
    }

    public void Dispose() => host.Dispose();

    public RecordingAnalyticsService Analytics => Skitter.Engine.Analytics.Recording!;

    public IEnumerable<string> EventNames => Analytics.Names;

    /// <summary>Fills the pending load of the format on the network.</summary>
    public void Fill(AdFormat format, ScriptedAdNetwork? network = null) => (network ?? mediation).Fill(format);

    /// <summary>Steps past the overlay's 0.25 s + 0.1 s so the asked-for ad is on screen and the overlay gone.</summary>
    public void PastOverlay() => host.RunFor(0.4, Dt);

    /// <summary>Watches the showing ad to its end and closes it.</summary>
    public void WatchAndClose(ScriptedAdNetwork? network = null)
    {
        var n = network ?? mediation;
        n.Watch();
        Assert.True(n.Close());
    }
}
