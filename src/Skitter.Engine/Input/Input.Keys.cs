namespace Skitter.Engine;

public static partial class Input
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    static readonly PressQueue keys = new(KeyCount);

    static bool ValidKey(KeyCode key) => key > KeyCode.None && (int)key < KeyCount;

    public static bool GetKey(KeyCode key)
    {
        Sync();
        return ValidKey(key) && keys.Held((int)key);
    }

    /// <summary>True during the one frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        Sync();
        return ValidKey(key) && keys.Down((int)key);
    }

    /// <summary>True during the one frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key)
    {
        Sync();
        return ValidKey(key) && keys.Up((int)key);
    }

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey
    {
        get
        {
            Sync();
            return keys.AnyHeld || buttons.AnyHeld;
        }
    }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            Sync();
            return keys.AnyDown || buttons.AnyDown;
        }
    }

    internal static void FeedKey(KeyCode key, bool held)
    {
        if (!ValidKey(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        if (keys.Feed((int)key, held, FeedFrame)) recorder?.FedKey(key, held);
    }
}
