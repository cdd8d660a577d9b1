namespace Skitter.Content.Effects;

/// <summary>
/// Where a popup's body sits when others went up from its spot moments before: popups shown within
/// <see cref="Window"/> seconds of each other take the next slot, left and right by turns and a step higher
/// each, so a run of coins reads as a column of numbers instead of one blur.
/// </summary>
public static class PopupStagger
{
    /// <summary>Real seconds within which an earlier popup still claims its slot.</summary>
    public const float Window = 0.45f;

    /// <summary>Slots before the pattern starts again at the spot itself.</summary>
    public const int Slots = 5;

    /// <summary>Sideways and upward step between slots, in canvas units.</summary>
    public static readonly Vector2 Step = new(80f, 56f);

    /// <summary>The body's offset for <paramref name="slot"/>: none for 0, then alternately left and right, rising.</summary>
    public static Vector2 Offset(int slot)
    {
        int k = ((slot % Slots) + Slots) % Slots;
        if (k == 0)
            return Vector2.Zero;
        float side = (k & 1) == 1 ? -1f : 1f;
        return new Vector2(side * Step.X, k * Step.Y);
    }
}
