namespace Skitter.Engine;

/// <summary>
/// The names of the virtual axes the game steers by: every writer (the drag input, the bot) and every
/// reader (the runner movement, the key fallback in <see cref="Input.GetAxis"/>) uses these.
/// </summary>
public static class InputAxis
{
    /// <summary>Sideways steering, -1 (left) to 1 (right); A/D and the arrow keys stand in.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Forward and back, -1 to 1; W/S and the arrow keys stand in.</summary>
    public const string Vertical = "Vertical";
}
