namespace Skitter.Engine;

public static partial class Input
{
    static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    static readonly bool[] keysNow = new bool[KeyCount];
    static readonly bool[] keysBefore = new bool[KeyCount];

    static bool ValidKey(KeyCode key) => key > KeyCode.None && (int)key < KeyCount;

    public static bool GetKey(KeyCode key)
    {
        Sync();
        return ValidKey(key) && keysNow[(int)key];
    }

    /// <summary>True during the one frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key)
    {
        Sync();
        return ValidKey(key) && keysNow[(int)key] && !keysBefore[(int)key];
    }

    /// <summary>True during the one frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key)
    {
        Sync();
        return ValidKey(key) && !keysNow[(int)key] && keysBefore[(int)key];
    }

    /// <summary>Any key or mouse button held.</summary>
    public static bool anyKey
    {
        get
        {
            Sync();
            return Array.IndexOf(keysNow, true) >= 0 || Array.IndexOf(buttonsNow, true) >= 0;
        }
    }

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool anyKeyDown
    {
        get
        {
            Sync();
            for (int i = 0; i < keysNow.Length; i++)
            {
                if (keysNow[i] && !keysBefore[i]) return true;
            }
            for (int i = 0; i < buttonsNow.Length; i++)
            {
                if (buttonsNow[i] && !buttonsBefore[i]) return true;
            }
            return false;
        }
    }

    internal static void FeedKey(KeyCode key, bool held)
    {
        if (!ValidKey(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        BeginFeed();
        keysNow[(int)key] = held;
    }
}
