namespace Skitter.Engine;

/// <summary>One finger on the screen this frame, read with <see cref="Input.GetTouch"/>. Positions are screen pixels, origin bottom-left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;

    /// <summary>Movement since the previous frame; zero on the frame the finger came down.</summary>
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
