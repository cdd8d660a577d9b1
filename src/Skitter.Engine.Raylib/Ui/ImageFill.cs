namespace Skitter.Engine.Raylib;

/// <summary>
/// A fill for <see cref="UiPainter.Image"/>: the method, the amount (0..1), where it starts, and for
/// radial fills the sweep direction as seen on screen.
/// </summary>
public readonly record struct ImageFill(FillMethod Method, float Amount, FillOrigin Origin = FillOrigin.Left, bool Clockwise = true)
{
    public static ImageFill Full => new(FillMethod.None, 1f);

    public static ImageFill Horizontal(float amount, FillOrigin origin = FillOrigin.Left) => new(FillMethod.Horizontal, amount, origin);

    public static ImageFill Vertical(float amount, FillOrigin origin = FillOrigin.Bottom) => new(FillMethod.Vertical, amount, origin);

    public static ImageFill Radial(float amount, FillOrigin origin = FillOrigin.Top, bool clockwise = true) => new(FillMethod.Radial360, amount, origin, clockwise);
}
