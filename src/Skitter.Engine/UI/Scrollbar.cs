namespace Skitter.Engine;

/// <summary>
/// A track with a handle: <see cref="value"/> 0..1 places the handle, <see cref="size"/> is its share of
/// the track. A <see cref="ScrollRect"/> keeps it in step with its content; dragging the handle scrolls
/// the content back. The handle's anchors are set here, so the backend just draws its rect.
/// </summary>
public sealed class Scrollbar : Selectable, IDragHandler
{
    [SerializeField]
    float valueField;

    [SerializeField]
    float sizeField = 0.2f;

    public RectTransform? handleRect;
    public ScrollbarDirection direction = ScrollbarDirection.BottomToTop;

    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => valueField;
        set
        {
            float v = Clamp(value);
            if (v == valueField) return;
            SetValueWithoutNotify(v);
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>The handle's length as a share of the track, [0, 1].</summary>
    public float size
    {
        get => sizeField;
        set
        {
            sizeField = Clamp(value);
            UpdateHandle();
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        valueField = Clamp(v);
        UpdateHandle();
    }

    static float Clamp(float v) => float.IsNaN(v) ? 0f : Mathf.Clamp01(v);

    bool isVertical => direction is ScrollbarDirection.BottomToTop or ScrollbarDirection.TopToBottom;

    bool isReversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected internal override void Awake()
    {
        base.Awake();
        UpdateHandle();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var track = rectTransform.GetScreenRect();
        float length = (isVertical ? track.height : track.width) * (1f - sizeField);
        if (length <= 0f) return;
        float moved = (isVertical ? eventData.delta.Y : eventData.delta.X) / length;
        value = valueField + (isReversed ? -moved : moved);
    }

    void UpdateHandle()
    {
        if (!handleRect.IsAlive()) return;
        float start = valueField * (1f - sizeField);
        if (isReversed) start = 1f - sizeField - start;
        float end = start + sizeField;
        handleRect.anchorMin = isVertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        handleRect.anchorMax = isVertical ? new Vector2(1f, end) : new Vector2(end, 1f);
        handleRect.anchoredPosition = Vector2.Zero;
        handleRect.sizeDelta = Vector2.Zero;
    }
}
