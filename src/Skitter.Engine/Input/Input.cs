namespace Skitter.Engine;

/// <summary>
/// What the player is doing this frame: pointer, mouse buttons, keys, touches and virtual axes.
/// Game code reads it from Update (and later stages); the backend, or a test, writes it through
/// <see cref="InputFeed"/> before each <see cref="EngineHost.Step"/>. A change fed before frame N is
/// seen as "down"/"up" during frame N only; held state lasts until the feeder changes it.
/// Everything is cleared when a host starts.
/// </summary>
public static partial class Input
{
    // The frame the current state belongs to. Feeding writes the next frame's state; reading in a
    // frame that got no feed rolls the state forward so "down" and "up" last one frame.
    static int stateFrame;

    static Input() => StaticReset.Register(Reset);

    /// <summary>Brings the state to <paramref name="frame"/>: what was current becomes the previous frame's.</summary>
    static void Roll(int frame)
    {
        if (stateFrame >= frame) return;
        stateFrame = frame;
        Array.Copy(keysNow, keysBefore, keysNow.Length);
        Array.Copy(buttonsNow, buttonsBefore, buttonsNow.Length);
        AgeTouches();
    }

    /// <summary>Readers see the state of the frame being run.</summary>
    static void Sync() => Roll(Time.frameCount);

    /// <summary>Feeders write the state of the frame that the next Step runs.</summary>
    internal static void BeginFeed() => Roll(Time.frameCount + 1);

    static void Reset()
    {
        stateFrame = 0;
        Array.Clear(keysNow);
        Array.Clear(keysBefore);
        Array.Clear(buttonsNow);
        Array.Clear(buttonsBefore);
        pointer = default;
        touchCountField = 0;
        baseCount = 0;
        axes.Clear();
    }
}
