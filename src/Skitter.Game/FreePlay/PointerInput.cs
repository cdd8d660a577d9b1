/// <summary>
/// Polls the primary pointer (the first touch, else the mouse's left button) once per frame through
/// <see cref="Calculate"/> and raises down, update and up with its screen position; a press frame raises
/// both down and update.
/// </summary>
public class PointerInput
{
    public event Action<Vector3>? OnPointerDown;
    public event Action<Vector3>? OnPointerUpdate;
    public event Action<Vector3>? OnPointerUp;

    /// <summary>Called once per frame by the owner (the free-play movement's per-frame step).</summary>
    public virtual void Calculate()
    {
        bool touch = Input.touchCount > 0;
        var phase = touch ? Input.GetTouch(0).phase : TouchPhase.Stationary;
        bool pressed = touch ? phase == TouchPhase.Began : Input.GetMouseButtonDown(0);
        bool released = touch ? phase is TouchPhase.Ended or TouchPhase.Canceled : Input.GetMouseButtonUp(0);
        bool held = touch ? !released : Input.GetMouseButton(0);
        var point = touch ? new Vector3(Input.GetTouch(0).position, 0f) : Input.mousePosition;
        if (pressed) OnPointerDown?.Invoke(point);
        if (held) OnPointerUpdate?.Invoke(point);
        if (released) OnPointerUp?.Invoke(point);
    }
}
