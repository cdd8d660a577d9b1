namespace Skitter.Engine.Raylib.Tests;

public sealed class InputMappingTests
{
    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var mapped = KeyMap.Keys.Select(k => k.Code).ToHashSet();
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && !mapped.Contains(k)).ToList();
        Assert.Empty(missing);
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.Key).Distinct().Count());
        Assert.Contains((KeyCode.Z, Raylib_cs.KeyboardKey.Z), KeyMap.Keys);
        Assert.Contains((KeyCode.Alpha9, Raylib_cs.KeyboardKey.Nine), KeyMap.Keys);
        Assert.Contains((KeyCode.F12, Raylib_cs.KeyboardKey.F12), KeyMap.Keys);
    }

    [Theory]
    [InlineData(1, true, 0f, true)]    // the held mouse, reported again as a finger
    [InlineData(1, false, 0f, false)]  // a finger with the mouse up
    [InlineData(1, true, 40f, false)]  // a finger elsewhere than the pointer
    [InlineData(2, true, 0f, false)]   // two fingers are never the mouse
    [InlineData(0, true, 0f, false)]
    public void Only_a_touch_that_repeats_the_held_mouse_is_ignored(int count, bool leftHeld, float offset, bool mirror) =>
        Assert.Equal(mirror, InputPump.IsMouseMirror(count, leftHeld, new Vector2(100 + offset, 50), new Vector2(100, 50)));
}
