namespace Skitter.Engine.Raylib;

/// <summary>
/// Maps the UI's reference canvas (1080 x 1920 units, origin bottom left) onto the window. One
/// uniform scale, blended in log space between fitting the width (<c>match</c> 0) and the height
/// (<c>match</c> 1); the canvas then spans the whole window, so its size in units follows the aspect.
/// </summary>
public readonly struct CanvasScaler
{
    public static readonly Vector2 DefaultReference = new(1080, 1920);

    public CanvasScaler(Vector2 screenSize, Vector2 referenceSize, float match = 0.5f)
    {
        // A minimised window reports zero size; keep the scale finite.
        ScreenSize = Vector2.Max(screenSize, Vector2.One);
        float logWidth = MathF.Log2(ScreenSize.X / referenceSize.X);
        float logHeight = MathF.Log2(ScreenSize.Y / referenceSize.Y);
        float m = Math.Clamp(match, 0f, 1f);
        Scale = MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }

    public CanvasScaler(Vector2 screenSize)
        : this(screenSize, DefaultReference)
    {
    }

    public Vector2 ScreenSize { get; }

    /// <summary>Pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>The window's extent in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / Scale;

    /// <summary>Canvas units (bottom-left origin) to raylib pixels (top-left origin).</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => new(canvasPoint.X * Scale, ScreenSize.Y - canvasPoint.Y * Scale);

    /// <summary>Raylib pixels (top-left origin) to canvas units (bottom-left origin).</summary>
    public Vector2 ToCanvas(Vector2 pixel) => new(pixel.X / Scale, (ScreenSize.Y - pixel.Y) / Scale);

    /// <summary>A canvas rectangle given by its bottom-left corner and size, as a raylib pixel rectangle.</summary>
    public RlRect ToScreen(Vector2 canvasPosition, Vector2 canvasSize) =>
        ScreenSpace.FromBottomLeft(canvasPosition * Scale, canvasSize * Scale, ScreenSize.Y);

    public float ToPixels(float canvasLength) => canvasLength * Scale;
}
