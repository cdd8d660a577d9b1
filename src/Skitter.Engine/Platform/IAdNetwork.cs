namespace Skitter.Engine;

/// <summary>
/// An ad SDK's contract as the game uses it: initialise, load one ad per format, loaded or failed
/// callbacks with an error code, show, displayed / display-failed / hidden callbacks, the reward callback
/// only when a rewarded ad was watched to its end, and one revenue callback per paid impression. Callbacks
/// arrive on the main thread, during <see cref="Update"/> or inside the call that caused them.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The network's name, as revenue reports give it.</summary>
    string Name { get; }

    bool IsInitialized { get; }

    /// <summary>False where no ad ever reaches the screen (ads off): nothing waits on screen for one.</summary>
    bool ShowsAds { get; }

    /// <summary>The player's country as the SDK's configuration gives it.</summary>
    string CountryCode { get; }

    /// <summary>Every callback of every format.</summary>
    event Action<AdEvent>? Callback;

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs once it is ready (maybe at once).</summary>
    void Initialize(string sdkKey, Action? onInitialized);

    /// <summary>Requests an ad for the format; ignored while one is loading or loaded.</summary>
    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format);

    /// <summary>
    /// Shows the loaded ad of the format under <paramref name="placement"/>: a full-screen ad covers the game
    /// (and pauses it) until closed; a banner stays up until hidden. False when none is loaded.
    /// </summary>
    bool Show(AdFormat format, string placement);

    /// <summary>
    /// The details the loaded ad of the format carries when shown under <paramref name="placement"/>, the same object
    /// its callbacks will carry; also of a pending load whose fill the network knew as the request went out. Null
    /// while none is loaded or known. Made at the first ask, so the showing makes none.
    /// </summary>
    AdInfo? Details(AdFormat format, string placement);

    /// <summary>Takes a banner off screen and keeps it loaded.</summary>
    void HideBanner(AdFormat format);

    /// <summary>Drops a banner; showing it again needs a new load.</summary>
    void DestroyBanner(AdFormat format);

    /// <summary>True while the banner is loaded and asked to be shown.</summary>
    bool IsBannerShown(AdFormat format);

    bool IsBannerCollapsed(AdFormat format);

    void SetBannerCollapsed(AdFormat format, bool collapsed);

    /// <summary>The full-screen ad on screen, or null.</summary>
    AdView? FullScreen { get; }

    /// <summary>The player's close button; false while the countdown does not allow it yet.</summary>
    bool Close();

    /// <summary>Once a frame, on real time: load latencies, ad countdowns.</summary>
    void Update();
}
