namespace Skitter.Engine;

public static partial class Input
{
    const int MaxTouches = 10;

    // Beyond this many unplayed events a finger drops its newest lift and touch-down pair (see PressQueue).
    const int MaxPendingPerFinger = 8;

    // The frame's touches; the finger events fed and not yet played; the fingers of the last feed
    // (what the next feed is compared with).
    static readonly Touch[] touches = new Touch[MaxTouches];
    static int touchCountField;
    static readonly List<PointerChange> pendingTouches = new(16);
    static readonly TouchPoint[] fedFingers = new TouchPoint[MaxTouches];
    static int fedCount;
    static readonly List<int> heldBack = new(MaxTouches);

    /// <summary>Fingers reported this frame, including those lifted this frame (phase Ended or Canceled).</summary>
    public static int touchCount
    {
        get
        {
            Sync();
            return touchCountField;
        }
    }

    public static bool touchSupported => true;

    /// <summary>
    /// The touch at <paramref name="index"/> (0 to touchCount - 1): fingers still down in the order they came
    /// down, then those lifted this frame.
    /// </summary>
    public static Touch GetTouch(int index)
    {
        Sync();
        if ((uint)index >= (uint)touchCountField)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touchCountField} touches");
        return touches[index];
    }

    static void ResetTouches()
    {
        touchCountField = 0;
        fedCount = 0;
        pendingTouches.Clear();
    }

    static int IndexOfFinger(Touch[] list, int count, int fingerId)
    {
        for (int i = 0; i < count; i++)
        {
            if (list[i].fingerId == fingerId) return i;
        }
        return -1;
    }

    static int IndexOfFed(int fingerId)
    {
        for (int i = 0; i < fedCount; i++)
        {
            if (fedFingers[i].FingerId == fingerId) return i;
        }
        return -1;
    }

    /// <summary>
    /// Runs <paramref name="frame"/>: lifted fingers go, the rest stand still, then each finger plays its events
    /// due up to its next change of phase, so a finger that came down and was lifted before this frame
    /// begins now and ends in the next.
    /// </summary>
    static void AdvanceTouches(int frame)
    {
        int write = 0;
        for (int i = 0; i < touchCountField; i++)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            touches[write++] = t;
        }
        touchCountField = write;
        if (pendingTouches.Count == 0) return;

        heldBack.Clear();
        write = 0;
        for (int i = 0; i < pendingTouches.Count; i++)
        {
            var e = pendingTouches[i];
            if (e.Frame > frame || heldBack.Contains(e.PointerId) || !PlayTouch(e))
            {
                // Later events of a finger wait behind the first one that waits.
                if (!heldBack.Contains(e.PointerId)) heldBack.Add(e.PointerId);
                pendingTouches[write++] = e;
            }
        }
        pendingTouches.RemoveRange(write, pendingTouches.Count - write);

        // Lifted fingers go after those still down.
        write = 0;
        Span<Touch> lifted = stackalloc Touch[MaxTouches];
        int liftedCount = 0;
        for (int i = 0; i < touchCountField; i++)
        {
            if (touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) lifted[liftedCount++] = touches[i];
            else touches[write++] = touches[i];
        }
        lifted[..liftedCount].CopyTo(touches.AsSpan(write));
    }

    /// <summary>Applies one finger event to this frame's touches; false when it must wait for the next frame.</summary>
    static bool PlayTouch(PointerChange e)
    {
        int index = IndexOfFinger(touches, touchCountField, e.PointerId);
        if (e.Phase == TouchPhase.Began)
        {
            // A finger lifted this frame comes down again in the next.
            if (index >= 0) return touches[index].phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            // More fingers than we track: this one is not seen.
            if (touchCountField < MaxTouches)
                touches[touchCountField++] = new Touch { fingerId = e.PointerId, position = e.Position, phase = TouchPhase.Began };
            return true;
        }
        if (index < 0) return true;
        var t = touches[index];
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
        // A finger that came down this frame is lifted in the next, so both phases are seen.
        if (e.Phase != TouchPhase.Moved && t.phase == TouchPhase.Began) return false;
        if (t.phase != TouchPhase.Began) t.deltaPosition += e.Position - t.position;
        t.position = e.Position;
        if (e.Phase == TouchPhase.Moved)
        {
            if (t.phase != TouchPhase.Began) t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else
        {
            t.phase = e.Phase;
        }
        touches[index] = t;
        return true;
    }

    static void AddTouchEvent(PointerChange e)
    {
        AddPointerChange(e);
        int last = -1;
        int waiting = 0;
        for (int i = 0; i < pendingTouches.Count; i++)
        {
            if (pendingTouches[i].PointerId != e.PointerId) continue;
            last = i;
            waiting++;
        }
        if (last >= 0 && e.Phase == TouchPhase.Moved && pendingTouches[last].Phase == TouchPhase.Moved)
        {
            // Moves between two frames add up to one.
            pendingTouches[last] = pendingTouches[last] with { Position = e.Position, Frame = e.Frame };
            return;
        }
        // The newest unplayed event is this finger's lift: dropping both leaves the finger down.
        if (e.Phase == TouchPhase.Began && waiting >= MaxPendingPerFinger && pendingTouches[last].Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            pendingTouches.RemoveAt(last);
            return;
        }
        pendingTouches.Add(e);
    }

    internal static void FeedTouches(ReadOnlySpan<TouchPoint> down, bool canceled)
    {
        if (recorder is not null && !SameAsFed(down)) recorder.FedTouches(down, canceled);
        int frame = FeedFrame;
        // Fingers of the last feed missing now were lifted (or taken away).
        for (int i = 0; i < fedCount; i++)
        {
            var old = fedFingers[i];
            if (!Contains(down, old.FingerId))
                AddTouchEvent(new PointerChange(frame, old.FingerId, canceled ? TouchPhase.Canceled : TouchPhase.Ended, old.Position));
        }
        Span<TouchPoint> now = stackalloc TouchPoint[MaxTouches];
        int count = 0;
        for (int i = 0; i < down.Length && count < MaxTouches; i++)
        {
            var point = down[i];
            if (Contains(now[..count], point.FingerId)) continue;
            now[count++] = point;
            int before = IndexOfFed(point.FingerId);
            if (before < 0) AddTouchEvent(new PointerChange(frame, point.FingerId, TouchPhase.Began, point.Position));
            else if (fedFingers[before].Position != point.Position) AddTouchEvent(new PointerChange(frame, point.FingerId, TouchPhase.Moved, point.Position));
        }
        now[..count].CopyTo(fedFingers);
        fedCount = count;
    }

    /// <summary>Whether a feed repeats the last one (nothing for a recording to keep).</summary>
    static bool SameAsFed(ReadOnlySpan<TouchPoint> down)
    {
        if (down.Length != fedCount) return false;
        for (int i = 0; i < fedCount; i++)
        {
            if (down[i] != fedFingers[i]) return false;
        }
        return true;
    }

    static bool Contains(ReadOnlySpan<TouchPoint> points, int fingerId)
    {
        foreach (var p in points)
        {
            if (p.FingerId == fingerId) return true;
        }
        return false;
    }
}
