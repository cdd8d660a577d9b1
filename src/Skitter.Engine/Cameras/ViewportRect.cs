namespace Skitter.Engine;

/// <summary>
/// The area of the screen a <see cref="Camera"/> draws into, in fractions of the screen: (0, 0) bottom-left,
/// (1, 1) top-right.
/// </summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    /// <summary>The whole screen.</summary>
    public static ViewportRect full => new(0f, 0f, 1f, 1f);
}
