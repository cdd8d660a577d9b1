namespace Skitter.Engine;

/// <summary>
/// Something a canvas draws in its object's <see cref="RectTransform"/>: an <see cref="Image"/> or a
/// <see cref="Text"/>. With <see cref="raycastTarget"/> it also catches pointer events, which then go
/// to the nearest handler at or above it. The backend reads <see cref="drawColor"/>,
/// <see cref="GetScreenRect"/> and <see cref="TryGetClipRect"/> for each graphic of the draw list.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether pointer events stop here (true) or pass through to what is behind.</summary>
    public bool raycastTarget = true;

    RectTransform? rectField;

    // The button or toggle tinting this graphic, looked up only while drawing.
    internal Selectable? tintSource;

    public RectTransform rectTransform
    {
        get
        {
            if (!rectField.IsAlive()) rectField = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return rectField;
        }
    }

    /// <summary>The canvas this graphic is drawn by, if any.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>
    /// The colour to draw with: <see cref="color"/>, times the state tint of the button whose target
    /// this is (pressed, disabled), times the alpha of the canvas groups above.
    /// </summary>
    public Color drawColor
    {
        get
        {
            var c = color;
            if (tintSource.IsAlive() && tintSource.targetGraphic == this && tintSource.isActiveAndEnabled) c *= tintSource.currentTint;
            CanvasGroup.Combine(gameObject, out float alpha, out _);
            c.a *= alpha;
            return c;
        }
    }

    protected internal override void Awake() => _ = rectTransform;

    public Rect GetScreenRect() => rectTransform.GetScreenRect();

    /// <summary>The screen rect that the masks above this graphic clip it to; false when nothing clips it.</summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        bool clipped = false;
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask2D>();
            if (mask is null || !mask.isActiveAndEnabled) continue;
            var r = t.gameObject.GetComponent<RectTransform>();
            if (r is null) continue;
            var maskRect = r.GetScreenRect();
            clip = clipped ? Rect.Intersect(clip, maskRect) : maskRect;
            clipped = true;
        }
        return clipped;
    }

    /// <summary>Whether a screen point hits this graphic: inside its rect and inside every mask above it.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!GetScreenRect().Contains(screenPoint)) return false;
        return !TryGetClipRect(out var clip) || clip.Contains(screenPoint);
    }
}
