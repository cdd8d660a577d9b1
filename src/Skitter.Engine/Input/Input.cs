namespace Skitter.Engine;

/// <summary>
/// What the player is doing this frame: pointer, mouse buttons, keys, touches and virtual axes.
/// Game code reads it from Update (and later stages); the backend, or a test, writes it through
/// <see cref="InputFeed"/> before each <see cref="EngineHost.Step"/>. Held state lasts until the feeder
/// changes it. Presses and releases are kept as events, never only as the state at the frame:
/// <list type="bullet">
/// <item>A change fed before frame N is seen as "down"/"up" (a finger as Began/Ended) during frame N only.</item>
/// <item>A press released again before frame N still counts: it reads as down and held in frame N and as
/// up in frame N + 1 (a finger Began in N, Ended in N + 1). Each frame shows at most one change of each
/// key, button or finger, so further presses fed for the same frame follow one change per frame.</item>
/// <item>The <see cref="EventSystem"/> gets every press and release of frame N in the order they came, all
/// in frame N: two clicks between two frames are two clicks.</item>
/// </list>
/// Everything is cleared when a host starts.
/// </summary>
public static partial class Input
{
    // The frame the polled state belongs to; reading in a frame rolls the state forward to it.
    static int stateFrame;

    // Pointer events fed and not yet handed out, and those of the frame being run.
    const int MaxPointerChanges = 256;
    static readonly List<PointerChange> incomingPointer = new(16);
    static readonly List<PointerChange> framePointer = new(16);

    static Input() => StaticReset.Register(Reset);

    /// <summary>The recording every feed is written to, while one runs.</summary>
    internal static ReplaySystem? recorder;

    /// <summary>The frame a feed made now is for: the one the next Step runs.</summary>
    static int FeedFrame => Time.frameCount + 1;

    /// <summary>Brings the state to <paramref name="frame"/>, one frame at a time while changes wait.</summary>
    static void Roll(int frame)
    {
        if (stateFrame >= frame) return;
        AdvanceWheel();
        while (stateFrame < frame)
        {
            stateFrame++;
            keys.Advance(stateFrame);
            buttons.Advance(stateFrame);
            AdvanceTouches(stateFrame);
            // With nothing left to play, the rest of the gap is frames without change: one more is enough.
            if (!keys.HasPending && !buttons.HasPending && pendingTouches.Count == 0 && stateFrame < frame - 1)
                stateFrame = frame - 1;
        }
        TakePointerChanges(frame);
    }

    /// <summary>Readers see the state of the frame being run.</summary>
    static void Sync() => Roll(Time.frameCount);

    static void AddPointerChange(PointerChange change)
    {
        if (incomingPointer.Count < MaxPointerChanges) incomingPointer.Add(change);
    }

    static void TakePointerChanges(int frame)
    {
        framePointer.Clear();
        int write = 0;
        for (int i = 0; i < incomingPointer.Count; i++)
        {
            var change = incomingPointer[i];
            if (change.Frame == frame) framePointer.Add(change);
            else if (change.Frame > frame) incomingPointer[write++] = change;
            // Older ones were fed for frames nobody read: no UI was there to take them.
        }
        incomingPointer.RemoveRange(write, incomingPointer.Count - write);
    }

    /// <summary>
    /// The pointer events fed for the frame being run, in the order they came (for the <see cref="EventSystem"/>).
    /// The list is the engine's own: read it, do not keep it.
    /// </summary>
    internal static List<PointerChange> PointerChanges()
    {
        Sync();
        return framePointer;
    }

    static void Reset()
    {
        stateFrame = 0;
        keys.Clear();
        buttons.Clear();
        pointer = default;
        incomingPointer.Clear();
        framePointer.Clear();
        ResetTouches();
        axes.Clear();
        ResetWheel();
        recorder = null;
    }
}
