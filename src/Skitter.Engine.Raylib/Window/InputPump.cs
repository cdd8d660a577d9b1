using Raylib_cs;

namespace Skitter.Engine.Raylib;

/// <summary>
/// Copies raylib's input into the engine's <see cref="InputFeed"/> once per frame, before the host's
/// Step: the pointer (its y flipped to the engine's bottom-left origin), mouse buttons, the keys in
/// <see cref="KeyMap"/>, and touches when the platform reports real ones. Keys come from raylib's
/// key-pressed queue as well as its state, so a key pressed and released between two polls still
/// reaches the game (see <see cref="PressEvents"/>). Mouse buttons have no such queue in raylib: a
/// click whose press and release both fall between two polls is not seen. Gamepad 0's left stick, when
/// moved past its dead zone, sets the virtual steering axes; its start button is fed as the P key.
/// </summary>
internal sealed class InputPump
{
    const int MaxTouches = 10;
    const int ButtonCount = 3;

    static readonly int PauseKey = KeyMap.IndexOf(Key.P);

    static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    readonly TouchPoint[] touches = new TouchPoint[MaxTouches];
    readonly bool[] keysBefore = new bool[KeyMap.Keys.Length];
    readonly int[] keyPresses = new int[KeyMap.Keys.Length];
    readonly bool[] buttonsBefore = new bool[ButtonCount];
    readonly bool[] changes = new bool[PressEvents.MaxChanges];
    bool stickSteering;

    public void Feed(int screenHeight)
    {
        var mouse = GetMousePosition();
        InputFeed.Pointer(ScreenSpace.FlipY(mouse, screenHeight));
        for (int b = 0; b < ButtonCount; b++)
        {
            bool held = IsMouseButtonDown(Buttons[b]);
            int presses = IsMouseButtonPressed(Buttons[b]) ? 1 : 0;
            int count = PressEvents.Changes(buttonsBefore[b], held, presses, changes);
            for (int i = 0; i < count; i++) InputFeed.MouseButton(b, changes[i]);
            // Fed again so a button still held after focus came back (everything was released) is held again.
            InputFeed.MouseButton(b, held);
            buttonsBefore[b] = held;
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) InputFeed.Wheel(wheel);
        FeedKeys();
        FeedStick();

        bool left = buttonsBefore[0];
        int touchCount = Math.Min(GetTouchPointCount(), MaxTouches);
        if (IsMouseMirror(touchCount, left, touchCount > 0 ? GetTouchPosition(0) : default, mouse))
            touchCount = 0;
        for (int i = 0; i < touchCount; i++)
            touches[i] = new TouchPoint(GetTouchPointId(i), ScreenSpace.FlipY(GetTouchPosition(i), screenHeight));
        InputFeed.Touches(touches.AsSpan(0, touchCount));
    }

    void FeedKeys()
    {
        Array.Clear(keyPresses);
        // The queue holds every press of the last poll, in order, and is emptied by the next poll.
        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed())
        {
            int index = KeyMap.IndexOf((Key)key);
            if (index >= 0) keyPresses[index]++;
        }
        // The gamepad's start button is P to the game: pause and resume.
        bool pad = IsGamepadAvailable(0);
        bool startHeld = pad && IsGamepadButtonDown(0, GamepadButton.MiddleRight);
        if (pad && IsGamepadButtonPressed(0, GamepadButton.MiddleRight)) keyPresses[PauseKey]++;
        for (int k = 0; k < KeyMap.Keys.Length; k++)
        {
            var (code, key) = KeyMap.Keys[k];
            bool held = IsKeyDown(key) || (k == PauseKey && startHeld);
            int count = PressEvents.Changes(keysBefore[k], held, keyPresses[k], changes);
            for (int i = 0; i < count; i++) InputFeed.Key(code, changes[i]);
            InputFeed.Key(code, held);
            keysBefore[k] = held;
        }
    }

    void FeedStick()
    {
        var raw = IsGamepadAvailable(0)
            ? new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), GetGamepadAxisMovement(0, GamepadAxis.LeftY))
            : Vector2.Zero;
        var d = StickDeadZone.Apply(raw);
        if (d == Vector2.Zero)
        {
            // Zeroed once on letting go, so the stick at rest leaves the axes to the drag, the bot and the keys.
            if (!stickSteering) return;
            stickSteering = false;
            Input.SetAxis(InputAxis.Horizontal, 0f);
            Input.SetAxis(InputAxis.Vertical, 0f);
            return;
        }
        stickSteering = true;
        // Raylib's stick reads down as positive y; the engine's forward is up.
        Input.SetAxis(InputAxis.Horizontal, d.X);
        Input.SetAxis(InputAxis.Vertical, -d.Y);
    }

    /// <summary>
    /// Desktop raylib reports the held left mouse button as one touch at the pointer; feeding that too
    /// would make every click a touch as well, so such a touch is ignored.
    /// </summary>
    internal static bool IsMouseMirror(int touchCount, bool leftHeld, Vector2 firstTouch, Vector2 mouse) =>
        touchCount == 1 && leftHeld && Vector2.DistanceSquared(firstTouch, mouse) < 1f;
}
