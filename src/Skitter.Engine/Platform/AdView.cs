using System.Diagnostics.CodeAnalysis;

namespace Skitter.Engine;

/// <summary>
/// The full-screen ad on screen now, as the window draws it: a card with the house ad, a countdown of
/// <see cref="SecondsLeft"/>, and a close button once <see cref="CanClose"/>. Time is real time, since the
/// game is paused beneath. A network keeps one view and fills it again for each showing, so a showing makes nothing.
/// </summary>
public sealed class AdView
{
    internal AdView(AdFormat format, string placement, AdInfo info, HouseAd house, double length, double skipAfter) =>
        Begin(format, placement, info, house, length, skipAfter);

    /// <summary>A new showing in this view: its countdown from the start, no reward sent yet.</summary>
    [MemberNotNull(nameof(Placement), nameof(Info), nameof(House))]
    internal AdView Begin(AdFormat format, string placement, AdInfo info, HouseAd house, double length, double skipAfter)
    {
        Format = format;
        Placement = placement;
        Info = info;
        House = house;
        Length = length;
        SkipAfter = Math.Min(skipAfter, length);
        Elapsed = 0;
        RewardSent = false;
        return this;
    }

    public AdFormat Format { get; private set; }

    public string Placement { get; private set; }

    public AdInfo Info { get; private set; }

    public HouseAd House { get; private set; }

    /// <summary>Seconds of the whole ad.</summary>
    public double Length { get; private set; }

    /// <summary>Seconds after which the close button appears.</summary>
    public double SkipAfter { get; private set; }

    public double Elapsed { get; internal set; }

    public bool IsRewarded => Format is AdFormat.RewardedVideo or AdFormat.RewardedInterstitial;

    public bool WatchedToEnd => Elapsed >= Length;

    public bool CanClose => Elapsed >= SkipAfter;

    public double SecondsLeft => Math.Max(0, Length - Elapsed);

    /// <summary>True once the reward callback went out for this showing.</summary>
    public bool RewardSent { get; internal set; }
}
