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

    [Theory]
    [InlineData(false, false, 0, "")]        // nothing happened
    [InlineData(false, true, 0, "1")]         // held at the poll: the state alone says it
    [InlineData(true, false, 0, "0")]
    [InlineData(false, true, 1, "1")]         // an ordinary press, counted and held: one change, not two
    [InlineData(false, false, 1, "10")]       // pressed and released between two polls
    [InlineData(false, false, 2, "1010")]     // two taps between two polls
    [InlineData(true, true, 1, "01")]         // released and pressed again while it looked held
    [InlineData(true, false, 1, "010")]
    public void A_poll_becomes_the_changes_in_the_order_they_happened(bool before, bool now, int presses, string expected)
    {
        Span<bool> changes = stackalloc bool[PressEvents.MaxChanges];
        int count = PressEvents.Changes(before, now, presses, changes);
        Assert.Equal(expected, string.Concat(changes[..count].ToArray().Select(c => c ? '1' : '0')));
    }

    [Fact]
    public void A_full_key_queue_fits_and_ends_in_the_polled_state()
    {
        Span<bool> changes = stackalloc bool[PressEvents.MaxChanges];
        int count = PressEvents.Changes(true, true, 16, changes);
        Assert.Equal(PressEvents.MaxChanges - 1, count);
        Assert.Equal(16, changes[..count].ToArray().Count(c => c));
        Assert.True(changes[count - 1]);
        Assert.Equal(2, PressEvents.Changes(false, false, 100, changes[..3]));
    }

    [Fact]
    public void Raylib_keys_are_found_in_the_map_and_others_are_not()
    {
        Assert.Equal(KeyCode.Space, KeyMap.Keys[KeyMap.IndexOf(Raylib_cs.KeyboardKey.Space)].Code);
        Assert.Equal(-1, KeyMap.IndexOf(Raylib_cs.KeyboardKey.KpEnter));
    }
}
