namespace Skitter.Engine.Raylib;

/// <summary>
/// The engine's pointer and screen positions have their origin at the bottom left; raylib's at the
/// top left. Flipping is its own inverse, so one pair of helpers converts both ways.
/// </summary>
public static class ScreenSpace
{
    public static Vector2 FlipY(Vector2 point, float screenHeight) => new(point.X, screenHeight - point.Y);

    /// <summary>A rectangle whose <paramref name="position"/> is its bottom-left corner (engine) to raylib's top-left one.</summary>
    public static RlRect FromBottomLeft(Vector2 position, Vector2 size, float screenHeight) =>
        new(position.X, screenHeight - position.Y - size.Y, size.X, size.Y);
}
