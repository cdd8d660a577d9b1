namespace Skitter.Engine.Raylib;

/// <summary>
/// Where the ads sit on a screen of a given size, in raylib pixels (top-left origin), scaled from the
/// canvas's 1080 x 1920 reference by the screen's height: the full-screen card with its close button, the
/// bottom banner strip, the collapsible banner above it with its fold button, and the MREC box.
/// </summary>
internal readonly record struct AdOverlayLayout(float Width, float Height)
{
    float Scale => Math.Max(0.25f, Height / 1920f);

    public RlRect Card
    {
        get
        {
            float w = Math.Min(Width * 0.88f, 980f * Scale);
            float h = Math.Min(Height * 0.7f, 1300f * Scale);
            return new RlRect((Width - w) / 2f, (Height - h) / 2f + 40f * Scale, w, h);
        }
    }

    public float CloseRadius => 48f * Scale;

    public Vector2 CloseCentre => new(Width - 80f * Scale, 90f * Scale);

    public float BannerHeight => 150f * Scale;

    public RlRect Banner => new(0f, Height - BannerHeight, Width, BannerHeight);

    /// <summary>The collapsible banner, above the bottom banner when both are up.</summary>
    public RlRect Collapsible(bool collapsed, bool bannerBelow)
    {
        float h = (collapsed ? 56f : 300f) * Scale;
        float bottom = Height - (bannerBelow ? BannerHeight : 0f);
        return new RlRect(0f, bottom - h, Width, h);
    }

    /// <summary>The fold button on the collapsible banner's top edge.</summary>
    public RlRect FoldButton(RlRect strip) => new(strip.X + strip.Width - 130f * Scale, strip.Y - 44f * Scale, 110f * Scale, 44f * Scale);

    public RlRect MRec(bool bannerBelow)
    {
        float w = 600f * Scale;
        float h = 500f * Scale;
        float bottom = Height - (bannerBelow ? BannerHeight : 0f) - 20f * Scale;
        return new RlRect(Width - w - 20f * Scale, bottom - h, w, h);
    }

    public float Text(float referenceSize) => referenceSize * Scale;

    public static bool Contains(RlRect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
