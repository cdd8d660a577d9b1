namespace Skitter.Engine;

/// <summary>
/// One pointer (the mouse, id -1, or a finger, its finger id) as the <see cref="EventSystem"/> tracks it
/// through a press: handed to every pointer handler. Reused from press to press, so handlers copy what
/// they keep. Positions are screen pixels, origin bottom-left.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public PointerButton button { get; internal set; }

    /// <summary>The object handling the current press (its down or click handler), if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object whose graphic the press hit, handler or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The object taking drags for the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object whose graphic is under the pointer, as of the last press or release.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once a drag took the press over: its release will not be a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>True from the frame the pointer went down until it was released.</summary>
    public bool pressed { get; internal set; }

    internal bool hasPosition;
}
