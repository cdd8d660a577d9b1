namespace Skitter.Engine;

/// <summary>
/// The layout box of a UI object, added beside its <see cref="Transform"/>. Anchors are fractions of
/// the parent's rect; <see cref="anchoredPosition"/> places the pivot relative to the anchors'
/// reference point; <see cref="sizeDelta"/> is the size beyond the anchors' span. The parent is the
/// nearest RectTransform above, up to the object holding the <see cref="Canvas"/>, which covers the
/// screen. The transform's localScale scales the box about its pivot; rotation is left to the renderer.
/// Read by the event system, layout code and the backend, any time.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The box in its own units, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            GetFrame(out _, out _, out var size);
            return new Rect(-size * pivot, size);
        }
    }

    /// <summary>The box in screen pixels, origin bottom-left (a screen-overlay canvas's world space is the screen).</summary>
    public Rect GetScreenRect()
    {
        GetFrame(out var origin, out var scale, out var size);
        var a = origin + scale * (-size * pivot);
        var b = a + scale * size;
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Same as <see cref="GetScreenRect"/>: overlay canvases place their world in screen pixels.</summary>
    public Rect GetWorldRect() => GetScreenRect();

    /// <summary>A screen point in this box's units, relative to its pivot (an on-screen stick reads its knob offset this way).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        GetFrame(out var origin, out var scale, out _);
        return new Vector2(
            scale.X == 0f ? 0f : (screenPoint.X - origin.X) / scale.X,
            scale.Y == 0f ? 0f : (screenPoint.Y - origin.Y) / scale.Y);
    }

    /// <summary>Screen pixels per unit of this box's parent: how a pixel movement turns into anchoredPosition.</summary>
    public Vector2 GetParentScale()
    {
        var parentRect = ParentRect(out var canvas);
        if (canvas is not null)
        {
            float s = canvas.scaleFactor;
            return new Vector2(s, s);
        }
        if (parentRect is null) return Vector2.One;
        parentRect.GetFrame(out _, out var scale, out _);
        return scale;
    }

    /// <summary>Anchors at the parent's corners, no size beyond them, centred: fills the parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The RectTransform this one is laid out in; null at a canvas (set in <paramref name="canvas"/>) or at a loose UI root.</summary>
    RectTransform? ParentRect(out Canvas? canvas)
    {
        canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null) return null;
        return transform.parent?.gameObject.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Where this box's pivot is on screen, pixels per local unit, and the local size. A canvas covers
    /// the screen at its scale factor; a RectTransform with no RectTransform parent is laid out in the
    /// screen at one pixel per unit.
    /// </summary>
    internal void GetFrame(out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        var parent = ParentRect(out var canvas);
        if (canvas is not null)
        {
            float s = canvas.scaleFactor;
            scale = new Vector2(s, s);
            size = screen / s;
            origin = screen * pivot;
            return;
        }

        Vector2 parentOrigin, parentScale, parentSize, parentPivot;
        if (parent is null)
        {
            parentOrigin = Vector2.Zero;
            parentScale = Vector2.One;
            parentSize = screen;
            parentPivot = Vector2.Zero;
        }
        else
        {
            parent.GetFrame(out parentOrigin, out parentScale, out parentSize);
            parentPivot = parent.pivot;
        }

        var parentMin = -parentSize * parentPivot;
        var anchorLow = parentMin + parentSize * anchorMin;
        var anchorHigh = parentMin + parentSize * anchorMax;
        var span = anchorHigh - anchorLow;
        size = span + sizeDelta;
        var local = anchorLow + span * pivot + anchoredPosition;
        origin = parentOrigin + parentScale * local;
        var localScale = transform.localScale;
        scale = parentScale * new Vector2(localScale.X, localScale.Y);
    }
}
