/*
 * Builds one table pairing engine key codes with raylib keys when the type is first used, and
 * searches it by raylib key. A key's index is its position in the order Build adds the pairs, so
 * reordering them changes what IndexOf returns.
 */
namespace Skitter.Engine.Raylib;

/// <summary>Raylib's key for each engine <see cref="KeyCode"/> the game reads.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode Code, Key Key)[] Keys = Build();

    /// <summary>Where raylib's <paramref name="key"/> is in <see cref="Keys"/>; -1 for a key the game does not read.</summary>
    public static int IndexOf(Key key)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Key == key) return i;
        }
        return -1;
    }

    static (KeyCode, Key)[] Build()
    {
        var list = new List<(KeyCode, Key)>();
        // Adding i to both enums pairs the right letters only while each numbers A to Z without
        // gaps; i = 25 pairs the two Zs. The digit and function key loops rely on the same.
        for (int i = 0; i < 26; i++)
            list.Add((KeyCode.A + i, Key.A + i));
        for (int i = 0; i < 10; i++)
            list.Add((KeyCode.Alpha0 + i, Key.Zero + i));
        for (int i = 0; i < 12; i++)
            list.Add((KeyCode.F1 + i, Key.F1 + i));
        list.AddRange([
            (KeyCode.UpArrow, Key.Up), (KeyCode.DownArrow, Key.Down), (KeyCode.LeftArrow, Key.Left), (KeyCode.RightArrow, Key.Right),
            (KeyCode.Space, Key.Space), (KeyCode.Return, Key.Enter), (KeyCode.Escape, Key.Escape),
            (KeyCode.Backspace, Key.Backspace), (KeyCode.Tab, Key.Tab),
            (KeyCode.LeftShift, Key.LeftShift), (KeyCode.RightShift, Key.RightShift),
            (KeyCode.LeftControl, Key.LeftControl), (KeyCode.RightControl, Key.RightControl),
            (KeyCode.LeftAlt, Key.LeftAlt), (KeyCode.RightAlt, Key.RightAlt),
        ]);
        return [.. list];
    }
}
