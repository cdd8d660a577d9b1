namespace Skitter.Engine;

/// <summary>
/// Keeps its <see cref="RectTransform"/> on the part of its parent that the UI lays out against on any
/// window shape: the whole parent, narrowed to a centred column at most <see cref="maxAspect"/> wide
/// (width over height) so that controls anchored to the sides stay near the middle on very wide
/// screens, and inset by <see cref="padding"/>. Children anchor to its edges and corners. Applied when
/// enabled and in every Update, so a resized window is followed; <see cref="Apply"/> may be called any time.
/// </summary>
public sealed class SafeArea : Behaviour
{
    /// <summary>Widest width over height the area takes; 0 or less takes the parent's whole width.</summary>
    public float maxAspect = 2f;

    /// <summary>Inset on each side, in the parent's units.</summary>
    public Vector2 padding;

    RectTransform? rectField;

    public RectTransform rectTransform
    {
        get
        {
            if (!rectField.IsAlive()) rectField = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectField;
        }
    }

    protected internal override void OnEnable() => Apply();

    protected internal override void Update() => Apply();

    /// <summary>Sets the anchors from the parent's current size.</summary>
    public void Apply()
    {
        var rt = rectTransform;
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        var size = parent?.rect.size ?? new Vector2(Screen.width, Screen.height);
        float share = 1f;
        if (maxAspect > 0f && size.X > 0f && size.Y > 0f) share = MathF.Min(1f, size.Y * maxAspect / size.X);
        rt.anchorMin = new Vector2(0.5f - share * 0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f + share * 0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = -2f * padding;
    }
}
