namespace Skitter.Engine;

/// <summary>
/// Short-hands for building UI from code (menus, HUD, tests): each makes an object under a parent
/// (any component of the parent object: its Canvas, RectTransform or Transform) with a RectTransform
/// laid out as asked, and the parts a control needs.
/// </summary>
public static class UIFactory
{
    /// <summary>A root object with a canvas (screen overlay) covering the screen.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.matchWidthOrHeight = matchWidthOrHeight;
        return canvas;
    }

    /// <summary>An object under <paramref name="parent"/> with its box laid out by anchors, position, size and pivot (centre by default).</summary>
    public static RectTransform Create(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 anchoredPosition = default, Vector2 sizeDelta = default, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = sizeDelta;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>A box of <paramref name="size"/> anchored at the parent's centre, offset by <paramref name="position"/>.</summary>
    public static RectTransform CreateCentered(string name, Component parent, Vector2 size, Vector2 position = default) =>
        Create(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);

    /// <summary>A box filling its parent.</summary>
    public static RectTransform CreateStretched(string name, Component parent) => Create(name, parent, Vector2.Zero, Vector2.One);

    /// <summary>A box kept on the parent's safe area (see <see cref="SafeArea"/>), laid out at once.</summary>
    public static SafeArea CreateSafeArea(string name, Component parent, float maxAspect = 2f)
    {
        var area = CreateStretched(name, parent).gameObject.AddComponent<SafeArea>();
        area.maxAspect = maxAspect;
        area.Apply();
        return area;
    }

    /// <summary>An image on a new centred box.</summary>
    public static Image CreateImage(string name, Component parent, Vector2 size, Color color, Sprite? sprite = null, Vector2 position = default)
    {
        var image = CreateCentered(name, parent, size, position).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A text on a new centred box; labels let pointer events pass through by default.</summary>
    public static Text CreateText(string name, Component parent, string value, Vector2 size, int fontSize = 40,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2 position = default)
    {
        var text = CreateCentered(name, parent, size, position).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A button: an image that takes the pointer, and a stretched label child when <paramref name="label"/> is given.</summary>
    public static Button CreateButton(string name, Component parent, Vector2 size, Vector2 position = default,
        string? label = null, Sprite? sprite = null, Color? color = null)
    {
        var image = CreateImage(name, parent, size, color ?? Color.white, sprite, position);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        if (label is not null)
        {
            var text = CreateStretched("Label", image).gameObject.AddComponent<Text>();
            text.text = label;
            text.raycastTarget = false;
            text.color = Color.black;
        }
        return button;
    }

    /// <summary>
    /// A vertical scroll view: the view (an image that catches drags, masked), a content box anchored to
    /// its top with <paramref name="contentHeight"/>, and a scrollbar at its right edge.
    /// </summary>
    public static ScrollRect CreateScrollView(string name, Component parent, Vector2 size, float contentHeight, Vector2 position = default)
    {
        var view = CreateImage(name, parent, size, Color.clear, null, position);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Create("Content", view, new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        scroll.content = content;
        var track = Create("Scrollbar", view, new Vector2(1f, 0f), Vector2.One, Vector2.Zero, new Vector2(20f, 0f), new Vector2(1f, 0.5f));
        track.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.2f);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        var handle = CreateStretched("Handle", track);
        handle.gameObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.8f);
        bar.handleRect = handle;
        bar.targetGraphic = handle.gameObject.GetComponent<Image>();
        bar.SetValueWithoutNotify(1f);
        scroll.verticalScrollbar = bar;
        return scroll;
    }
}
