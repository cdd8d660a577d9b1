namespace Skitter.Engine;

public static partial class Input
{
    /// <summary>Buttons tracked: 0 primary, 1 secondary, 2 middle.</summary>
    internal const int ButtonCount = 3;
    static readonly PressQueue buttons = new(ButtonCount);
    static Vector2 pointer;

    /// <summary>The mouse pointer in screen pixels, origin bottom-left (z is 0).</summary>
    public static Vector3 mousePosition => new(pointer, 0f);

    public static bool mousePresent => true;

    static bool ValidButton(int button) => (uint)button < ButtonCount;

    /// <summary>True while the button is held; 0 is the primary button.</summary>
    public static bool GetMouseButton(int button)
    {
        Sync();
        return ValidButton(button) && buttons.Held(button);
    }

    /// <summary>True during the one frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button)
    {
        Sync();
        return ValidButton(button) && buttons.Down(button);
    }

    /// <summary>True during the one frame the button was released.</summary>
    public static bool GetMouseButtonUp(int button)
    {
        Sync();
        return ValidButton(button) && buttons.Up(button);
    }

    internal static void FeedPointer(Vector2 position)
    {
        if (position != pointer) recorder?.FedPointer(position);
        pointer = position;
    }

    internal static void FeedButton(int button, bool held)
    {
        if (!ValidButton(button)) throw new ArgumentOutOfRangeException(nameof(button), button, "buttons are 0, 1 and 2");
        int frame = FeedFrame;
        bool changed = buttons.Feed(button, held, frame);
        if (changed) recorder?.FedButton(button, held);
        if (changed && button == 0)
            AddPointerChange(new PointerChange(frame, PointerEventData.MousePointerId, held ? TouchPhase.Began : TouchPhase.Ended, pointer));
    }
}
