namespace Skitter.Engine.Raylib;

/// <summary>
/// Turns what raylib reports for one key or button after a poll into the changes to feed, in order.
/// Raylib keeps only the state at the poll, so a press and release between two polls leaves the state
/// unchanged; the presses it counted (the key-pressed queue, the pressed edge) bring them back.
/// </summary>
internal static class PressEvents
{
    /// <summary>Room for every press the key queue can hold in one poll, each with its release, and the final state.</summary>
    public const int MaxChanges = 2 * 16 + 1;

    /// <summary>
    /// Writes into <paramref name="changes"/> the held states to feed, oldest first, and returns how many:
    /// from <paramref name="heldBefore"/> (the state at the last poll), each of <paramref name="presses"/>
    /// presses (a release first if it was held), then <paramref name="heldNow"/> if that differs.
    /// </summary>
    public static int Changes(bool heldBefore, bool heldNow, int presses, Span<bool> changes)
    {
        int count = 0;
        bool state = heldBefore;
        for (int i = 0; i < presses && count + 2 < changes.Length; i++)
        {
            if (state) changes[count++] = state = false;
            changes[count++] = state = true;
        }
        if (state != heldNow && count < changes.Length) changes[count++] = heldNow;
        return count;
    }
}
