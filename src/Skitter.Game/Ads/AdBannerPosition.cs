/// <summary>Where a mediation banner sits on screen.</summary>
public enum AdBannerPosition
{
    BottomCenter,
    BottomRight,
    TopCenter,
}
