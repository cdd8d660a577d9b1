/// <summary>
/// Draws the free-play stick while it is held: its ring where the press began (trailing the finger as the
/// stick does) and the knob at the stick's deflection within it. Screen units become canvas units through
/// the canvas's scale; the ring is anchored to the bottom-left corner, as screen positions are.
/// </summary>
public class JoystickView : Behaviour
{
    public Canvas? canvas;
    public RectTransform? ring;
    public RectTransform? knob;

    protected override void LateUpdate()
    {
        var stick = VORLANDT.CharacterController3.JoyStickInput.instance;
        bool shown = stick is not null && stick.IsHeld;
        if (!ring.IsAlive()) return;
        if (ring.gameObject.activeSelf != shown) ring.gameObject.SetActive(shown);
        if (!shown || !canvas.IsAlive()) return;
        float scale = MathF.Max(canvas.scaleFactor, 1e-4f);
        float side = stick!.Radius * 2f / scale;
        ring.sizeDelta = new Vector2(side, side);
        ring.anchoredPosition = stick.JoystickPosition / scale;
        if (knob.IsAlive()) knob.anchoredPosition = stick.JoystickDirection * (stick.Radius / scale);
    }
}
