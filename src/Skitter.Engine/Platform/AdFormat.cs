namespace Skitter.Engine;

/// <summary>The kinds of advertisement an ad network serves; one loaded ad of each at a time.</summary>
public enum AdFormat
{
    /// <summary>The strip at the bottom of the screen.</summary>
    Banner,

    /// <summary>A full-screen ad between levels; closable after a short countdown.</summary>
    Interstitial,

    /// <summary>A full-screen ad that rewards the player for watching it to its end.</summary>
    RewardedVideo,

    /// <summary>An interstitial that rewards like a rewarded video.</summary>
    RewardedInterstitial,

    /// <summary>The medium rectangle, a box at the bottom right.</summary>
    MRec,

    /// <summary>A full-screen ad shown when the game comes back from the background.</summary>
    AppOpen,

    /// <summary>A banner strip the player can fold down to a thin bar.</summary>
    CollapsibleBanner,
}
