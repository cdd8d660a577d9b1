namespace Skitter.Content.Scenes;

/// <summary>
/// Moves a box to another anchor and position while the window is wider than <see cref="minAspect"/>
/// (width over height), and back when it is not: a wide window's camera puts the spider lower on the
/// screen, where a portrait layout has its prompt. The box's own layout is the portrait one.
/// </summary>
public sealed class WideLayout : Behaviour
{
    public Vector2 wideAnchor = new(0.5f, 1f);
    public Vector2 widePosition;
    public float minAspect = 1f;

    RectTransform? rect;
    Vector2 tallAnchorMin, tallAnchorMax, tallPosition;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (!rect.IsAlive()) return;
        tallAnchorMin = rect.anchorMin;
        tallAnchorMax = rect.anchorMax;
        tallPosition = rect.anchoredPosition;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (!rect.IsAlive()) return;
        bool wide = Screen.height > 0 && (float)Screen.width / Screen.height > minAspect;
        rect.anchorMin = wide ? wideAnchor : tallAnchorMin;
        rect.anchorMax = wide ? wideAnchor : tallAnchorMax;
        rect.anchoredPosition = wide ? widePosition : tallPosition;
    }
}
