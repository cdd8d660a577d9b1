namespace Skitter.Engine;

/// <summary>
/// The network tests drive by hand, and the one every host starts with: nothing loads until the test says
/// <see cref="Fill"/> or <see cref="Fail"/> (or sets <see cref="FillAtOnce"/>), and a showing ad runs only as
/// far as <see cref="Watch"/> or <see cref="WatchFor"/> take it. Every load request is kept in <see cref="Loads"/>.
/// </summary>
public sealed class ScriptedAdNetwork(string name = "ScriptedNetwork") : AdNetwork(name)
{
    readonly List<(AdFormat Format, float GameTime)> loads = [];

    /// <summary>Loads fill as they are requested.</summary>
    public bool FillAtOnce { get; set; }

    /// <summary>False holds the SDK's initialisation until <see cref="CompleteInitialize"/>.</summary>
    public bool InitializeAtOnce { get; set; } = true;

    /// <summary>The next showing of a full-screen ad fails to display.</summary>
    public bool FailNextDisplay { get; set; }

    /// <summary>Revenue of each impression of the ads this network fills.</summary>
    public double Revenue { get; set; } = 0.012;

    public double Length { get; set; } = 10;

    public double CloseAfter { get; set; } = 3;

    /// <summary>Every load request, with the game time it was made at.</summary>
    public IReadOnlyList<(AdFormat Format, float GameTime)> Loads => loads;

    public int LoadCount(AdFormat format) => loads.Count(l => l.Format == format);

    public bool IsLoading(AdFormat format) => StateOf(format) == AdSlotState.Loading;

    public void CompleteInitialize() => CompleteInitialization();

    /// <summary>Ends the format's pending load with an ad.</summary>
    public void Fill(AdFormat format) => FinishLoad(format, Revenue);

    /// <summary>Ends the format's pending load with an error.</summary>
    public void Fail(AdFormat format, AdErrorCode error = AdErrorCode.NoFill) => FailLoad(format, error);

    /// <summary>Plays the showing ad to its end (a rewarded one sends its reward).</summary>
    public void Watch() => Advance(Length);

    /// <summary>Plays the showing ad on by <paramref name="seconds"/>.</summary>
    public void WatchFor(double seconds) => Advance(seconds);

    /// <summary>Time passes only by <see cref="Watch"/>, so frames never end an ad by themselves.</summary>
    public override void Update() { }

    protected override void BeginInitialize(string sdkKey)
    {
        if (InitializeAtOnce) CompleteInitialization();
    }

    protected override void BeginLoad(AdFormat format, string adUnitId)
    {
        loads.Add((format, Time.time));
        if (FillAtOnce) FinishLoad(format, Revenue);
    }

    protected override bool DisplayFails(AdFormat format)
    {
        bool fails = FailNextDisplay;
        FailNextDisplay = false;
        return fails;
    }

    protected override double AdLength(AdFormat format) => Length;

    protected override double SkipAfter(AdFormat format) => CloseAfter;

    static readonly HouseAd Scripted = new("SKITTER", "A scripted ad");

    protected override HouseAd PickHouseAd() => Scripted;
}
