namespace Skitter.Engine;

/// <summary>
/// The full-screen ad on screen now, as the window draws it: a card with the house ad, a countdown of
/// <see cref="SecondsLeft"/>, and a close button once <see cref="CanClose"/>. Time is real time, since the
/// game is paused beneath.
/// </summary>
public sealed class AdView
{
    internal AdView(AdFormat format, string placement, AdInfo info, HouseAd house, double length, double skipAfter)
    {
        Format = format;
        Placement = placement;
        Info = info;
        House = house;
        Length = length;
        SkipAfter = Math.Min(skipAfter, length);
    }

    public AdFormat Format { get; }

    public string Placement { get; }

    public AdInfo Info { get; }

    public HouseAd House { get; }

    /// <summary>Seconds of the whole ad.</summary>
    public double Length { get; }

    /// <summary>Seconds after which the close button appears.</summary>
    public double SkipAfter { get; }

    public double Elapsed { get; internal set; }

    public bool IsRewarded => Format is AdFormat.RewardedVideo or AdFormat.RewardedInterstitial;

    public bool WatchedToEnd => Elapsed >= Length;

    public bool CanClose => Elapsed >= SkipAfter;

    public double SecondsLeft => Math.Max(0, Length - Elapsed);

    /// <summary>True once the reward callback went out for this showing.</summary>
    public bool RewardSent { get; internal set; }
}
