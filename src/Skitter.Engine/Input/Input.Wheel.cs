namespace Skitter.Engine;

public static partial class Input
{
    static Vector2 wheelIncoming;
    static Vector2 wheelFrame;

    /// <summary>
    /// How far the mouse wheel turned before this frame, in notches: y positive turned away from the
    /// player (up), x for a sideways wheel. Turns fed between two frames add up; the frame after, it reads 0.
    /// </summary>
    public static Vector2 mouseScrollDelta
    {
        get
        {
            Sync();
            return wheelFrame;
        }
    }

    internal static void FeedWheel(Vector2 notches) => wheelIncoming += notches;

    // Called once per frame rolled: what was fed becomes the frame's delta.
    static void AdvanceWheel()
    {
        wheelFrame = wheelIncoming;
        wheelIncoming = Vector2.Zero;
    }

    static void ResetWheel() => wheelIncoming = wheelFrame = Vector2.Zero;
}
