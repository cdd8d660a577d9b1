namespace Skitter.Engine;

/// <summary>
/// The root of a screen-overlay UI: its subtree is laid out in reference pixels
/// (<see cref="referenceResolution"/>) scaled to fit the screen. Draw order, for the backend: canvases
/// by <see cref="sortingOrder"/> (lower first; equal orders in the order they were enabled), then each
/// canvas's graphics depth-first, parent before children, children in sibling order; later is on top.
/// A canvas below another one is drawn as a canvas of its own, by its own sortingOrder. The backend
/// calls <see cref="CollectDrawList"/> once per frame after the host's Step.
/// </summary>
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(1080f, 1920f);

    /// <summary>How the screen's size sets the scale; <see cref="ScreenMatchMode.Expand"/> keeps the whole reference on any screen shape.</summary>
    public ScreenMatchMode screenMatchMode;

    /// <summary>With <see cref="ScreenMatchMode.MatchWidthOrHeight"/>: 0 fits the reference width to the screen width, 1 the heights; between, a blend in log space.</summary>
    public float matchWidthOrHeight;

    [SerializeField]
    int sortingOrderField;

    RectTransform? rectField;
    EventSystem? registeredWith;
    internal int enableSequence;

    public int sortingOrder
    {
        get => sortingOrderField;
        set => sortingOrderField = value;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (!rectField.IsAlive()) rectField = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectField;
        }
    }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float scaleFactor
    {
        get
        {
            if (Screen.width <= 0 || Screen.height <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            float w = Screen.width / referenceResolution.X;
            float h = Screen.height / referenceResolution.Y;
            return screenMatchMode switch
            {
                ScreenMatchMode.Expand => MathF.Min(w, h),
                ScreenMatchMode.Shrink => MathF.Max(w, h),
                _ => MathF.Pow(2f, Mathf.Lerp(MathF.Log2(w), MathF.Log2(h), matchWidthOrHeight)),
            };
        }
    }

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        registeredWith = EngineHost.Current?.GetSystem<EventSystem>();
        registeredWith?.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        registeredWith?.RemoveCanvas(this);
        registeredWith = null;
    }

    /// <summary>Appends this canvas's visible graphics in draw order (back to front); nothing is allocated.</summary>
    public void CollectGraphics(List<Graphic> results)
    {
        if (isActiveAndEnabled) Collect(transform, results, forRaycast: false, isRoot: true);
    }

    /// <summary>Appends every enabled canvas of the current host, back to front.</summary>
    public static void CollectCanvases(List<Canvas> results) => EngineHost.Current?.GetSystem<EventSystem>().CollectCanvases(results);

    /// <summary>Appends the visible graphics of every canvas in draw order, back to front: what the backend draws each frame.</summary>
    public static void CollectDrawList(List<Graphic> results)
    {
        var events = EngineHost.Current?.GetSystem<EventSystem>();
        if (events is null) return;
        var canvases = events.SortedCanvases();
        for (int i = 0; i < canvases.Count; i++) canvases[i].CollectGraphics(results);
    }

    /// <summary>
    /// Depth-first walk in draw order. Drawing skips graphics with zero alpha and groups faded out;
    /// hit testing keeps invisible targets but skips groups that let raycasts through.
    /// </summary>
    internal static void Collect(Transform t, List<Graphic> results, bool forRaycast, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas c when !isRoot && c.enabled:
                    return;
                case CanvasGroup g when forRaycast ? !g.blocksRaycasts : g.alpha <= 0f:
                    return;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.isActiveAndEnabled && (forRaycast ? g.raycastTarget : g.color.a > 0f)) results.Add(g);
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results, forRaycast, isRoot: false);
    }
}
