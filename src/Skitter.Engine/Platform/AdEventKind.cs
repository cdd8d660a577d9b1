namespace Skitter.Engine;

/// <summary>The callbacks an ad network makes, in the order an ad's life produces them.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,

    /// <summary>A full-screen ad was closed (or a banner destroyed).</summary>
    Hidden,

    /// <summary>A rewarded ad was watched to its end; never for one closed early.</summary>
    Rewarded,

    /// <summary>A paid impression, with its revenue in <see cref="AdInfo.Revenue"/>.</summary>
    RevenuePaid,
    Clicked,
}
