namespace Skitter.Engine;

/// <summary>
/// Plays a player's gestures into <see cref="Input"/> for tests: each call feeds the state for a
/// frame and then steps the host it is given once, so every gesture spans whole frames. Pointer
/// gestures use the mouse's primary button, or finger <see cref="fingerId"/> when made with
/// <c>touch: true</c>. Points are screen pixels, origin bottom-left.
/// </summary>
public sealed class ScriptedInput(bool touch = false, double frameTime = 1.0 / 60.0)
{
    Vector2 point;
    bool held;

    public int fingerId { get; set; }

    /// <summary>Where the pointer (or finger) is now.</summary>
    public Vector2 position => point;

    /// <summary>Puts the pointer down at <paramref name="at"/> and runs the frame it went down in.</summary>
    public void Press(EngineHost host, Vector2 at)
    {
        point = at;
        held = true;
        FeedPointer();
        host.Step(frameTime);
    }

    /// <summary>Moves the pointer (held or not) to <paramref name="to"/> and runs one frame.</summary>
    public void MoveTo(EngineHost host, Vector2 to)
    {
        point = to;
        FeedPointer();
        host.Step(frameTime);
    }

    /// <summary>Lifts the pointer where it is and runs the frame it went up in.</summary>
    public void Release(EngineHost host)
    {
        held = false;
        FeedPointer();
        host.Step(frameTime);
    }

    /// <summary>Press and release at one point: two frames.</summary>
    public void Tap(EngineHost host, Vector2 at)
    {
        Press(host, at);
        Release(host);
    }

    /// <summary>
    /// <paramref name="taps"/> presses and releases at <paramref name="at"/> all fed between two frames (a
    /// touchpad tap, a quick finger), then one frame.
    /// </summary>
    public void QuickTap(EngineHost host, Vector2 at, int taps = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(taps, 1);
        point = at;
        for (int i = 0; i < taps; i++)
        {
            held = true;
            FeedPointer();
            held = false;
            FeedPointer();
        }
        host.Step(frameTime);
    }

    /// <summary>
    /// Press at <paramref name="from"/>, move in <paramref name="frames"/> even steps to
    /// <paramref name="to"/>, release there: frames + 2 frames in all.
    /// </summary>
    public void Drag(EngineHost host, Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Press(host, from);
        for (int i = 1; i <= frames; i++) MoveTo(host, Vector2.Lerp(from, to, (float)i / frames));
        Release(host);
    }

    /// <summary>Runs frames with nothing changing.</summary>
    public void Idle(EngineHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.Step(frameTime);
    }

    /// <summary>Key down for one frame, up the next.</summary>
    public void PressKey(EngineHost host, KeyCode key) => HoldKey(host, key, 1);

    /// <summary><paramref name="presses"/> presses and releases of a key fed between two frames, then one frame.</summary>
    public void QuickKey(EngineHost host, KeyCode key, int presses = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(presses, 1);
        for (int i = 0; i < presses; i++)
        {
            InputFeed.Key(key, true);
            InputFeed.Key(key, false);
        }
        host.Step(frameTime);
    }

    /// <summary>Holds a key for <paramref name="frames"/> frames, then releases it in one more.</summary>
    public void HoldKey(EngineHost host, KeyCode key, int frames)
    {
        InputFeed.Key(key, true);
        Idle(host, frames);
        InputFeed.Key(key, false);
        host.Step(frameTime);
    }

    void FeedPointer()
    {
        if (!touch)
        {
            InputFeed.Pointer(point, held);
            return;
        }
        Span<TouchPoint> down = [new TouchPoint(fingerId, point)];
        InputFeed.Touches(held ? down : []);
    }
}
