namespace Skitter.Engine;

/// <summary>
/// A sprite (or a plain colour when it has none) drawn in its rect: simple, nine-sliced or filled.
/// Game code sets <see cref="fillAmount"/> for bars and timers; the backend draws
/// <see cref="GetFilledRect"/> for linear fills and the pie for radial ones.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Where the fill starts; see <see cref="FillMethod"/> for the values.</summary>
    public int fillOrigin;

    /// <summary>Radial fills go clockwise from their origin when true.</summary>
    public bool fillClockwise = true;

    /// <summary>Keeps the sprite's width over height, fitted and centred in the rect (simple and filled images).</summary>
    public bool preserveAspect;

    [SerializeField]
    float fillAmountField = 1f;

    /// <summary>The part drawn when filled, clamped to [0, 1].</summary>
    public float fillAmount
    {
        get => fillAmountField;
        set => fillAmountField = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The screen rect the sprite occupies: the rect, or with preserveAspect the largest centred box of the sprite's aspect.</summary>
    public Rect GetDrawRect()
    {
        var r = GetScreenRect();
        float aspect = sprite?.aspect ?? 0f;
        if (!preserveAspect || type == ImageType.Sliced || aspect <= 0f || r.width <= 0f || r.height <= 0f) return r;
        float w = r.width, h = r.height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(r.x + (r.width - w) * 0.5f, r.y + (r.height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// The part of <see cref="GetDrawRect"/> that is drawn: for linear fills the fillAmount share from the
    /// origin edge; for anything else the whole draw rect.
    /// </summary>
    public Rect GetFilledRect()
    {
        var r = GetDrawRect();
        if (type != ImageType.Filled) return r;
        float f = fillAmountField;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                return fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
            case FillMethod.Vertical:
                return fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
            default:
                return r;
        }
    }
}
