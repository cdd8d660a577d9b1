namespace Skitter.Content.Scenes;

/// <summary>Sways a UI element left and right (the tutorial hand showing the drag).</summary>
public sealed class UiSwipe : Behaviour
{
    public float distance = 220f;
    public float period = 1.6f;
    Vector2 home;
    RectTransform? rect;

    protected override void OnEnable()
    {
        rect = GetComponent<RectTransform>();
        if (rect.IsAlive()) home = rect.anchoredPosition;
    }

    protected override void Update()
    {
        if (!rect.IsAlive()) return;
        float phase = Time.unscaledTime / period * MathF.PI * 2f;
        rect.anchoredPosition = home + new Vector2(MathF.Sin(phase) * distance, 0f);
    }
}
