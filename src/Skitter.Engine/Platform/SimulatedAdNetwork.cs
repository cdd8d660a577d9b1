namespace Skitter.Engine;

/// <summary>
/// The local stand-in for an ad SDK: loads end after a random latency in real time, fill and failures
/// come from the rates of <see cref="AdNetworkSettings"/> drawn with the engine's <see cref="Random"/>,
/// full-screen ads run their length in real time (the game is paused beneath) and show the game's own
/// house ads. The window draws what is on screen and presses the close button.
/// </summary>
public sealed class SimulatedAdNetwork : AdNetwork
{
    readonly AdNetworkSettings settings;
    // Room for a load of every format at once.
    readonly List<(AdFormat Format, double DueAt, AdErrorCode Outcome)> pending = new(Enum.GetValues<AdFormat>().Length);
    double initializedAt = -1;

    public SimulatedAdNetwork(string name, AdNetworkSettings? settings = null)
        : base(name) => this.settings = settings ?? AdNetworkSettings.Defaults;

    public AdNetworkSettings Settings => settings;

    protected override void BeginInitialize(string sdkKey) => initializedAt = Time.realtimeSinceStartup + settings.InitializeSeconds;

    protected override void BeginLoad(AdFormat format, string adUnitId)
    {
        double latency = settings.LoadSecondsMin + (settings.LoadSecondsMax - settings.LoadSecondsMin) * Random.value;
        AdErrorCode outcome = Random.value < settings.FailureRate
            ? (Random.value < 0.5f ? AdErrorCode.NetworkError : AdErrorCode.Timeout)
            : Random.value < settings.FillRate ? AdErrorCode.None : AdErrorCode.NoFill;
        pending.Add((format, Time.realtimeSinceStartup + latency, outcome));
        if (outcome == AdErrorCode.None) PrepareFill(format, settings.RevenueOf(format));
    }

    public override void Update()
    {
        double now = Time.realtimeSinceStartup;
        if (initializedAt >= 0 && now >= initializedAt)
        {
            initializedAt = -1;
            CompleteInitialization();
        }
        for (int i = 0; i < pending.Count; i++)
        {
            var (format, due, outcome) = pending[i];
            if (now < due) continue;
            pending.RemoveAt(i--);
            if (outcome == AdErrorCode.None) FinishLoad(format, settings.RevenueOf(format));
            else FailLoad(format, outcome);
        }
        base.Update();
    }

    protected override bool DisplayFails(AdFormat format) => Random.value < settings.DisplayFailureRate;

    protected override double AdLength(AdFormat format) => format switch
    {
        AdFormat.RewardedVideo or AdFormat.RewardedInterstitial => settings.RewardedSeconds,
        AdFormat.AppOpen => settings.AppOpenSeconds,
        _ => settings.InterstitialSeconds,
    };

    protected override double SkipAfter(AdFormat format) => settings.CloseAfterSeconds;

    protected override HouseAd PickHouseAd()
    {
        var ads = settings.Ads;
        return ads[Random.Range(0, ads.Count)];
    }
}
