using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Copies raylib's input state into the engine's <see cref="InputFeed"/> once per frame, before the
/// host's Step: the pointer (its y flipped to the engine's bottom-left origin), mouse buttons, the keys
/// in <see cref="KeyMap"/>, and touches when the platform reports real ones.
/// </summary>
internal sealed class InputPump
{
    const int MaxTouches = 10;

    readonly TouchPoint[] touches = new TouchPoint[MaxTouches];

    public void Feed(int screenHeight)
    {
        var mouse = GetMousePosition();
        bool left = IsMouseButtonDown(MouseButton.Left);
        InputFeed.Pointer(ScreenSpace.FlipY(mouse, screenHeight), left);
        InputFeed.MouseButton(1, IsMouseButtonDown(MouseButton.Right));
        InputFeed.MouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        foreach (var (code, key) in KeyMap.Keys)
            InputFeed.Key(code, IsKeyDown(key));

        int count = Math.Min(GetTouchPointCount(), MaxTouches);
        if (IsMouseMirror(count, left, count > 0 ? GetTouchPosition(0) : default, mouse))
            count = 0;
        for (int i = 0; i < count; i++)
            touches[i] = new TouchPoint(GetTouchPointId(i), ScreenSpace.FlipY(GetTouchPosition(i), screenHeight));
        InputFeed.Touches(touches.AsSpan(0, count));
    }

    /// <summary>
    /// Desktop raylib reports the held left mouse button as one touch at the pointer; feeding that too
    /// would make every click a touch as well, so such a touch is ignored.
    /// </summary>
    internal static bool IsMouseMirror(int touchCount, bool leftHeld, Vector2 firstTouch, Vector2 mouse) =>
        touchCount == 1 && leftHeld && Vector2.DistanceSquared(firstTouch, mouse) < 1f;
}
