namespace Skitter.Engine;

public static partial class Input
{
    const int MaxTouches = 10;

    // The frame's touches, and the fingers still down at the end of the previous frame
    // (what a feed is compared with, so feeding twice in one frame gives the same phases).
    static readonly Touch[] touches = new Touch[MaxTouches];
    static int touchCountField;
    static readonly Touch[] baseTouches = new Touch[MaxTouches];
    static int baseCount;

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

    /// <summary>The touch at <paramref name="index"/> (0 to touchCount - 1), in the order the feeder reported fingers.</summary>
    public static Touch GetTouch(int index)
    {
        Sync();
        if ((uint)index >= (uint)touchCountField)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {touchCountField} touches");
        return touches[index];
    }

    /// <summary>A new frame: lifted fingers go, the rest stand still until fed otherwise.</summary>
    static void AgeTouches()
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
        Array.Copy(touches, baseTouches, write);
        baseCount = write;
    }

    static int IndexOfFinger(Touch[] list, int count, int fingerId)
    {
        for (int i = 0; i < count; i++)
        {
            if (list[i].fingerId == fingerId) return i;
        }
        return -1;
    }

    internal static void FeedTouches(ReadOnlySpan<TouchPoint> down, bool canceled)
    {
        BeginFeed();
        int count = 0;
        for (int i = 0; i < down.Length && count < MaxTouches; i++)
        {
            var point = down[i];
            if (IndexOfFinger(touches, count, point.FingerId) >= 0) continue;
            int before = IndexOfFinger(baseTouches, baseCount, point.FingerId);
            var t = new Touch { fingerId = point.FingerId, position = point.Position };
            if (before < 0)
            {
                t.phase = TouchPhase.Began;
            }
            else
            {
                t.deltaPosition = point.Position - baseTouches[before].position;
                t.phase = t.deltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            touches[count++] = t;
        }
        // Fingers down last frame and missing now were lifted (or taken away) this frame.
        for (int i = 0; i < baseCount && count < MaxTouches; i++)
        {
            var old = baseTouches[i];
            if (IndexOfFinger(touches, count, old.fingerId) >= 0) continue;
            old.phase = canceled ? TouchPhase.Canceled : TouchPhase.Ended;
            old.deltaPosition = Vector2.Zero;
            touches[count++] = old;
        }
        touchCountField = count;
    }
}
