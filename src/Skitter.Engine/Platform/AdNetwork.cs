namespace Skitter.Engine;

/// <summary>
/// What every local <see cref="IAdNetwork"/> shares: the per-format states, the callbacks,
/// the full-screen showing with its countdown, and the pause of the game beneath it (time scale 0 and the
/// sound held, both put back as they were on close). Subclasses decide how a load ends
/// (<see cref="BeginLoad"/>, then <see cref="FinishLoad"/> or <see cref="FailLoad"/>) and how long ads run.
/// </summary>
public abstract class AdNetwork : IAdNetwork
{
    /// <summary>Ad details kept per format: one per placement the game shows it under (a rewarded ad has a dozen).</summary>
    internal const int KeptInfos = 32;

    readonly Dictionary<AdFormat, AdSlot> slots = [];
    Action? pendingInitialized;
    float timeScaleBefore = 1f;
    bool soundPausedBefore;
    readonly AdView view;

    protected AdNetwork(string name)
    {
        Name = name;
        // Every format's slot and the one full-screen view at once, so the first ad in play makes neither.
        foreach (var format in Enum.GetValues<AdFormat>()) slots[format] = new AdSlot();
        view = new AdView(AdFormat.Interstitial, "", new AdInfo("", AdFormat.Interstitial, name, "", 0), new HouseAd("", ""), 0, 0);
    }

    public string Name { get; }

    public bool IsInitialized { get; private set; }

    public virtual bool ShowsAds => true;

    public string CountryCode { get; set; } = "US";

    public event Action<AdEvent>? Callback;

    public AdView? FullScreen { get; private set; }

    /// <summary>The ad showings that reached the screen, for inspection.</summary>
    public int DisplayCount { get; private set; }

    public void Initialize(string sdkKey, Action? onInitialized)
    {
        if (IsInitialized)
        {
            onInitialized?.Invoke();
            return;
        }
        pendingInitialized += onInitialized;
        BeginInitialize(sdkKey);
    }

    /// <summary>Starts the SDK; call <see cref="CompleteInitialization"/> when it is ready.</summary>
    protected virtual void BeginInitialize(string sdkKey) => CompleteInitialization();

    protected void CompleteInitialization()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        var done = pendingInitialized;
        pendingInitialized = null;
        done?.Invoke();
    }

    public void Load(AdFormat format, string adUnitId)
    {
        var slot = Slot(format);
        if (slot.State is AdSlotState.Loading or AdSlotState.Ready) return;
        // A full-screen ad on screen keeps its slot until closed; the next load waits for that.
        if (slot.State == AdSlotState.Showing && !IsBanner(format)) return;
        slot.State = AdSlotState.Loading;
        slot.AdUnitId = adUnitId ?? "";
        slot.BannerPaid = false;
        slot.PreparedRevenue = null;
        BeginLoad(format, slot.AdUnitId);
    }

    /// <summary>A load request went out; end it later with <see cref="FinishLoad"/> or <see cref="FailLoad"/>.</summary>
    protected abstract void BeginLoad(AdFormat format, string adUnitId);

    /// <summary>The pending load of the format filled with an ad paying <paramref name="revenue"/> per impression.</summary>
    protected void FinishLoad(AdFormat format, double revenue)
    {
        var slot = Slot(format);
        if (slot.State != AdSlotState.Loading) return;
        slot.State = AdSlotState.Ready;
        slot.Revenue = revenue;
        Raise(AdEventKind.Loaded, format, AdErrorCode.None, Info(format, ""));
        if (IsBanner(format)) PayBannerIfShown(format, slot);
    }

    /// <summary>
    /// Makes the details that the pending load of the format will carry when it fills paying <paramref name="revenue"/>,
    /// for a network that knows the fill when the request goes out: the callback then makes nothing.
    /// </summary>
    protected void PrepareFill(AdFormat format, double revenue)
    {
        var slot = Slot(format);
        if (slot.State != AdSlotState.Loading) return;
        slot.PreparedRevenue = revenue;
        Info(format, "", revenue);
    }

    protected void FailLoad(AdFormat format, AdErrorCode error)
    {
        var slot = Slot(format);
        if (slot.State != AdSlotState.Loading) return;
        slot.State = AdSlotState.Empty;
        Raise(AdEventKind.LoadFailed, format, error, null);
    }

    public bool IsReady(AdFormat format) => Slot(format).State == AdSlotState.Ready;

    /// <summary>The format's state, for tests and the window.</summary>
    public AdSlotState StateOf(AdFormat format) => Slot(format).State;

    public bool Show(AdFormat format, string placement)
    {
        var slot = Slot(format);
        placement ??= "";
        if (IsBanner(format))
        {
            slot.BannerWanted = true;
            PayBannerIfShown(format, slot);
            return slot.State is AdSlotState.Ready or AdSlotState.Showing;
        }
        if (slot.State != AdSlotState.Ready || FullScreen is not null) return false;
        var info = Info(format, placement);
        if (DisplayFails(format))
        {
            slot.State = AdSlotState.Empty;
            Raise(AdEventKind.DisplayFailed, format, AdErrorCode.DisplayFailed, info);
            return false;
        }
        slot.State = AdSlotState.Showing;
        FullScreen = view.Begin(format, placement, info, PickHouseAd(), AdLength(format), SkipAfter(format));
        timeScaleBefore = Time.timeScale;
        soundPausedBefore = AudioListener.pause;
        Time.timeScale = 0f;
        AudioListener.pause = true;
        DisplayCount++;
        Raise(AdEventKind.Displayed, format, AdErrorCode.None, info);
        // The impression is paid when the ad reaches the screen.
        if (PaysRevenue) Raise(AdEventKind.RevenuePaid, format, AdErrorCode.None, info);
        Shown(FullScreen);
        return true;
    }

    public AdInfo? Details(AdFormat format, string placement)
    {
        var slot = Slot(format);
        placement ??= "";
        return slot.State switch
        {
            AdSlotState.Ready or AdSlotState.Showing => Info(format, placement),
            AdSlotState.Loading when slot.PreparedRevenue is double revenue => Info(format, placement, revenue),
            _ => null,
        };
    }

    public void HideBanner(AdFormat format) => Slot(format).BannerWanted = false;

    public void DestroyBanner(AdFormat format)
    {
        var slot = Slot(format);
        bool had = slot.State != AdSlotState.Empty;
        slot.State = AdSlotState.Empty;
        slot.BannerWanted = false;
        slot.BannerPaid = false;
        slot.Collapsed = false;
        if (had) Raise(AdEventKind.Hidden, format, AdErrorCode.None, null);
    }

    public bool IsBannerShown(AdFormat format)
    {
        var slot = Slot(format);
        return slot.BannerWanted && slot.State == AdSlotState.Ready;
    }

    public bool IsBannerCollapsed(AdFormat format) => Slot(format).Collapsed;

    public void SetBannerCollapsed(AdFormat format, bool collapsed) => Slot(format).Collapsed = collapsed;

    public bool Close()
    {
        var view = FullScreen;
        if (view is null || !view.CanClose) return false;
        Slot(view.Format).State = AdSlotState.Empty;
        FullScreen = null;
        Time.timeScale = timeScaleBefore;
        AudioListener.pause = soundPausedBefore;
        Raise(AdEventKind.Hidden, view.Format, AdErrorCode.None, view.Info);
        return true;
    }

    public virtual void Update() => Advance(Time.unscaledDeltaTime);

    /// <summary>Moves the showing ad's countdown on; a rewarded ad watched to its end sends its one reward.</summary>
    protected void Advance(double seconds)
    {
        var view = FullScreen;
        if (view is null) return;
        view.Elapsed = Math.Min(view.Length, view.Elapsed + Math.Max(0, seconds));
        if (view.IsRewarded && view.WatchedToEnd && !view.RewardSent)
        {
            view.RewardSent = true;
            Raise(AdEventKind.Rewarded, view.Format, AdErrorCode.None, view.Info);
        }
    }

    /// <summary>Seconds a full-screen ad of the format runs.</summary>
    protected abstract double AdLength(AdFormat format);

    /// <summary>Seconds before the close button appears.</summary>
    protected abstract double SkipAfter(AdFormat format);

    /// <summary>Whether this showing fails to reach the screen.</summary>
    protected virtual bool DisplayFails(AdFormat format) => false;

    protected abstract HouseAd PickHouseAd();

    /// <summary>Called once a full-screen ad is on screen and its callbacks went out.</summary>
    protected virtual void Shown(AdView view) { }

    /// <summary>False for a network whose impressions are not real (ads off).</summary>
    protected virtual bool PaysRevenue => true;

    /// <summary>The network that served the ad, as a mediation SDK names it.</summary>
    protected virtual string SourceName => Name;

    static bool IsBanner(AdFormat format) => format is AdFormat.Banner or AdFormat.MRec or AdFormat.CollapsibleBanner;

    void PayBannerIfShown(AdFormat format, AdSlot slot)
    {
        if (!slot.BannerWanted || slot.State != AdSlotState.Ready || slot.BannerPaid) return;
        slot.BannerPaid = true;
        DisplayCount++;
        var info = Info(format, "");
        Raise(AdEventKind.Displayed, format, AdErrorCode.None, info);
        if (PaysRevenue) Raise(AdEventKind.RevenuePaid, format, AdErrorCode.None, info);
    }

    /// <summary>The ad's details as callbacks carry them; the same details come back as the same (immutable) object.</summary>
    AdInfo Info(AdFormat format, string placement) => Info(format, placement, Slot(format).Revenue);

    AdInfo Info(AdFormat format, string placement, double revenue)
    {
        var slot = Slot(format);
        var infos = slot.Infos;
        string source = SourceName;
        for (int i = 0; i < infos.Count; i++)
        {
            var kept = infos[i];
            if (kept.Placement == placement && kept.AdUnitId == slot.AdUnitId && kept.Revenue.Equals(revenue) && kept.NetworkName == source)
                return kept;
        }
        var made = new AdInfo(slot.AdUnitId, format, source, placement, revenue);
        if (infos.Count == KeptInfos) infos.RemoveAt(0);
        infos.Add(made);
        return made;
    }

    void Raise(AdEventKind kind, AdFormat format, AdErrorCode error, AdInfo? info) =>
        Callback?.Invoke(new AdEvent(kind, format, Slot(format).AdUnitId, error, info));

    AdSlot Slot(AdFormat format)
    {
        if (!slots.TryGetValue(format, out var slot)) slots[format] = slot = new AdSlot();
        return slot;
    }
}
