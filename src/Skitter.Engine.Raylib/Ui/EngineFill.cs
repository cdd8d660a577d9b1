namespace Skitter.Engine.Raylib;

/// <summary>The engine's radial fill settings (<see cref="Image.fillOrigin"/> 0 bottom, 1 right, 2 top, 3 left) as a backend fill.</summary>
internal static class EngineFill
{
    public static ImageFill Radial(float amount, int engineOrigin, bool clockwise) =>
        ImageFill.Radial(amount, RadialOrigin(engineOrigin), clockwise);

    public static FillOrigin RadialOrigin(int engineOrigin) => engineOrigin switch
    {
        1 => FillOrigin.Right,
        2 => FillOrigin.Top,
        3 => FillOrigin.Left,
        _ => FillOrigin.Bottom,
    };

    /// <summary>Where a radial fill's first edge points, in raylib's degrees (0 right, 90 down: clockwise on screen).</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };
}
