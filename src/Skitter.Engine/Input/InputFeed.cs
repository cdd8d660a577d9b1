namespace Skitter.Engine;

/// <summary>
/// The writing side of <see cref="Input"/>: the backend (or <see cref="ScriptedInput"/> in tests) calls
/// these before each <see cref="EngineHost.Step"/> with the state the devices are in, each time it changes:
/// feeding a press and then a release before one Step is a click made between two frames, and counts.
/// Positions are screen pixels with the origin at the BOTTOM-left, so a backend whose window origin is
/// top-left passes <c>(x, Screen.height - y)</c>. Anything not fed keeps its last value.
/// </summary>
public static class InputFeed
{
    /// <summary>The mouse pointer position.</summary>
    public static void Pointer(Vector2 position) => Input.FeedPointer(position);

    /// <summary>The pointer position and whether the primary button is held.</summary>
    public static void Pointer(Vector2 position, bool primaryHeld)
    {
        Input.FeedPointer(position);
        Input.FeedButton(0, primaryHeld);
    }

    /// <summary>Whether mouse button 0 (primary), 1 or 2 is held.</summary>
    public static void MouseButton(int button, bool held) => Input.FeedButton(button, held);

    /// <summary>Mouse-wheel notches turned since the last feed (y positive: up); they add up until the next frame reads them.</summary>
    public static void Wheel(Vector2 notches) => Input.FeedWheel(notches);

    /// <summary>Whether one key is held.</summary>
    public static void Key(KeyCode key, bool held) => Input.FeedKey(key, held);

    /// <summary>
    /// Every finger down now. A finger missing that was down in the last feed is lifted
    /// (phase Canceled instead of Ended when <paramref name="canceled"/>). Feed as often as fingers change.
    /// </summary>
    public static void Touches(ReadOnlySpan<TouchPoint> down, bool canceled = false) => Input.FeedTouches(down, canceled);

    /// <summary>Lifts every key, button and finger (focus lost).</summary>
    public static void ReleaseAll()
    {
        // Over the key numbers, not a list of them: every frame under a full-screen ad releases them all, the first
        // of them in play, where making the list would allocate.
        for (int key = (int)KeyCode.None + 1; key < Input.KeyCount; key++) Input.FeedKey((KeyCode)key, false);
        for (int b = 0; b < 3; b++) Input.FeedButton(b, false);
        Input.FeedTouches([], canceled: true);
    }
}
