namespace Skitter.Engine;

/// <summary>
/// A scroll view: dragging anywhere on it moves <see cref="content"/> inside <see cref="viewport"/>
/// (its own rect when unset), kept within the content's bounds, with optional inertia after release.
/// Drags arrive from the <see cref="EventSystem"/>; inertia and the scrollbars are brought up to date in
/// LateUpdate. Positions are normalized: vertical 1 shows the top of the content, 0 the bottom;
/// horizontal 0 the left edge, 1 the right. Content no larger than the view rests at top-left.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public bool inertia = true;

    /// <summary>Screen pixels one notch of the mouse wheel scrolls, while the pointer is over the view.</summary>
    public float scrollSensitivity = 120f;

    /// <summary>Share of velocity left after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    [SerializeField]
    Scrollbar? verticalScrollbarField;

    [SerializeField]
    Scrollbar? horizontalScrollbarField;

    public readonly UIEvent<Vector2> onValueChanged = new();

    readonly Action<float> onVerticalBar;
    readonly Action<float> onHorizontalBar;
    bool draggingField;
    Vector2 lastPosition = new(float.NaN, float.NaN);
    RectTransform? rectField;

    public ScrollRect()
    {
        // Made once so hooking the scrollbars on and off allocates nothing later.
        onVerticalBar = v => verticalNormalizedPosition = v;
        onHorizontalBar = v => horizontalNormalizedPosition = v;
    }

    /// <summary>Content speed in screen pixels per second while coasting.</summary>
    public Vector2 velocity { get; set; }

    public bool dragging => draggingField;

    public RectTransform rectTransform
    {
        get
        {
            if (!rectField.IsAlive()) rectField = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectField;
        }
    }

    public Scrollbar? verticalScrollbar
    {
        get => verticalScrollbarField;
        set => Rehook(ref verticalScrollbarField, value, onVerticalBar);
    }

    public Scrollbar? horizontalScrollbar
    {
        get => horizontalScrollbarField;
        set => Rehook(ref horizontalScrollbarField, value, onHorizontalBar);
    }

    RectTransform view => viewport.IsAlive() ? viewport : rectTransform;

    public float verticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var c, out var v)) return 1f;
            float hidden = c.height - v.height;
            return hidden <= 0f ? 1f : Mathf.Clamp01((v.yMin - c.yMin) / hidden);
        }
        set
        {
            if (!Bounds(out var c, out var v)) return;
            float hidden = c.height - v.height;
            if (hidden <= 0f) return;
            float targetMin = v.yMin - Mathf.Clamp01(value) * hidden;
            MoveContent(new Vector2(0f, targetMin - c.yMin));
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var c, out var v)) return 0f;
            float hidden = c.width - v.width;
            return hidden <= 0f ? 0f : Mathf.Clamp01((v.xMin - c.xMin) / hidden);
        }
        set
        {
            if (!Bounds(out var c, out var v)) return;
            float hidden = c.width - v.width;
            if (hidden <= 0f) return;
            float targetMin = v.xMin - Mathf.Clamp01(value) * hidden;
            MoveContent(new Vector2(targetMin - c.xMin, 0f));
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    protected internal override void OnEnable()
    {
        verticalScrollbarField?.onValueChanged.AddListener(onVerticalBar);
        horizontalScrollbarField?.onValueChanged.AddListener(onHorizontalBar);
    }

    protected internal override void OnDisable()
    {
        verticalScrollbarField?.onValueChanged.RemoveListener(onVerticalBar);
        horizontalScrollbarField?.onValueChanged.RemoveListener(onHorizontalBar);
        draggingField = false;
        velocity = Vector2.Zero;
    }

    void Rehook(ref Scrollbar? field, Scrollbar? value, Action<float> listener)
    {
        if (field == value) return;
        if (isActiveAndEnabled) field?.onValueChanged.RemoveListener(listener);
        field = value;
        if (isActiveAndEnabled) field?.onValueChanged.AddListener(listener);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        draggingField = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!draggingField) return;
        var moved = MoveContent(Axes(eventData.delta));
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) velocity = moved / dt;
    }

    public void OnEndDrag(PointerEventData eventData) => draggingField = false;

    protected internal override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        Wheel();
        if (!draggingField && velocity != Vector2.Zero)
        {
            if (!inertia || dt <= 0f)
            {
                velocity = Vector2.Zero;
            }
            else
            {
                var wanted = velocity * dt;
                var moved = MoveContent(wanted);
                velocity *= MathF.Pow(decelerationRate, dt);
                // Stopped by an edge, or too slow to see.
                if (velocity.Length() < 1f) velocity = Vector2.Zero;
                if (MathF.Abs(moved.X) < MathF.Abs(wanted.X) * 0.5f) velocity = velocity with { X = 0f };
                if (MathF.Abs(moved.Y) < MathF.Abs(wanted.Y) * 0.5f) velocity = velocity with { Y = 0f };
            }
        }
        SyncScrollbars();
    }

    // Turning the wheel up shows what lies above: the content moves down. A sideways wheel scrolls across.
    void Wheel()
    {
        var notches = Input.mouseScrollDelta;
        if (notches == Vector2.Zero || draggingField) return;
        var pointer = Input.mousePosition;
        if (!view.GetScreenRect().Contains(new Vector2(pointer.X, pointer.Y))) return;
        velocity = Vector2.Zero;
        MoveContent(Axes(new Vector2(notches.X, -notches.Y) * scrollSensitivity));
    }

    Vector2 Axes(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    bool Bounds(out Rect contentRect, out Rect viewRect)
    {
        if (!content.IsAlive())
        {
            contentRect = viewRect = default;
            return false;
        }
        contentRect = content.GetScreenRect();
        viewRect = view.GetScreenRect();
        return true;
    }

    /// <summary>Moves the content by screen pixels, kept within bounds; returns how far it really went.</summary>
    Vector2 MoveContent(Vector2 pixels)
    {
        if (!Bounds(out var c, out var v)) return Vector2.Zero;
        var target = new Rect(c.x + pixels.X, c.y + pixels.Y, c.width, c.height);
        var offset = new Vector2(ClampOffset(target.xMin, target.xMax, v.xMin, v.xMax, alignMin: true), ClampOffset(target.yMin, target.yMax, v.yMin, v.yMax, alignMin: false));
        var moved = pixels + offset;
        if (moved == Vector2.Zero) return moved;
        var scale = content!.GetParentScale();
        content.anchoredPosition += new Vector2(scale.X == 0f ? 0f : moved.X / scale.X, scale.Y == 0f ? 0f : moved.Y / scale.Y);
        Notify();
        return moved;
    }

    /// <summary>The shift that puts [min, max] back within the view: content smaller than the view rests at the left or top edge.</summary>
    static float ClampOffset(float min, float max, float viewMin, float viewMax, bool alignMin)
    {
        if (max - min <= viewMax - viewMin) return alignMin ? viewMin - min : viewMax - max;
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    void Notify()
    {
        var now = normalizedPosition;
        if (now == lastPosition) return;
        lastPosition = now;
        onValueChanged.Invoke(now);
    }

    void SyncScrollbars()
    {
        if (!Bounds(out var c, out var v)) return;
        if (verticalScrollbarField.IsAlive())
        {
            verticalScrollbarField.size = c.height <= 0f ? 1f : Mathf.Clamp01(v.height / c.height);
            verticalScrollbarField.SetValueWithoutNotify(verticalNormalizedPosition);
        }
        if (horizontalScrollbarField.IsAlive())
        {
            horizontalScrollbarField.size = c.width <= 0f ? 1f : Mathf.Clamp01(v.width / c.width);
            horizontalScrollbarField.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
    }
}
