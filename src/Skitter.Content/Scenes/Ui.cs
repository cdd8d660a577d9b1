namespace Skitter.Content.Scenes;

/// <summary>Short-hands for the screens' look: outlined bold labels, rounded buttons, filled bars.</summary>
internal static class Ui
{
    public static readonly Sprite Rounded = Sprite.Create(SpriteShape.RoundedRect, 36f, "rounded");
    public static readonly Sprite Pill = Sprite.Create(SpriteShape.Bar, 0f, "pill");
    public static readonly Sprite CoinSprite = Sprite.Create(SpriteShape.Coin, 0f, "coin");
    public static readonly Sprite HandSprite = Sprite.Create(SpriteShape.Hand, 0f, "hand");
    public static readonly Sprite Plain = Sprite.Create(SpriteShape.Plain, 0f, "plain");

    public static Text Label(Component parent, string name, string value, Vector2 size, Vector2 position, int fontSize, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UIFactory.CreateText(name, parent, value, size, fontSize, alignment, position);
        text.color = color ?? Palette.Text;
        text.fontStyle = FontStyle.Bold;
        text.outline = true;
        text.outlineColor = Palette.Outline;
        text.outlineWidth = Math.Max(2f, fontSize / 14f);
        return text;
    }

    public static Button Button(Component parent, string name, string label, Vector2 position, Color color, Action onClick, Vector2? size = null)
    {
        var button = UIFactory.CreateButton(name, parent, size ?? new Vector2(520f, 150f), position, null, Rounded, color);
        var text = Label(button, "Label", label, size ?? new Vector2(520f, 150f), Vector2.Zero, 64);
        text.raycastTarget = false;
        button.onClick.AddListener(onClick);
        return button;
    }

    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>
    /// A screen covering the canvas (dimmed behind a card, or clear) and, inside it, the safe area its
    /// content is laid out against: anchors there keep to the window's edges on any shape.
    /// </summary>
    public static GameObject Panel(Component canvas, string name, bool dim, out RectTransform content)
    {
        var panel = UIFactory.CreateStretched(name, canvas);
        if (dim)
        {
            var back = panel.gameObject.AddComponent<Image>();
            back.color = Palette.Dim;
            back.raycastTarget = false;
        }
        content = UIFactory.CreateSafeArea("Safe Area", panel).rectTransform;
        return panel.gameObject;
    }

    /// <summary>Pins a box to a point of its parent (<see cref="Top"/>, <see cref="Bottom"/>, a corner) at an offset from it.</summary>
    public static T Pin<T>(T component, Vector2 anchor, Vector2 position)
        where T : Component
    {
        var rect = component.GetComponent<RectTransform>()!;
        rect.anchorMin = anchor;
        rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        return component;
    }

    /// <summary>A horizontal bar: a dark pill and a filled pill on top; returns the fill.</summary>
    public static Image Bar(Component parent, string name, Vector2 size, Vector2 position, Color fill)
    {
        var back = UIFactory.CreateImage(name, parent, size, Palette.BarBack, Pill, position);
        back.raycastTarget = false;
        var bar = UIFactory.CreateImage("Fill", back, size - new Vector2(16f, 16f), fill, Pill);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }
}
