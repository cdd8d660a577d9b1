namespace Skitter.Engine;

/// <summary>
/// Which way a filled <see cref="Image"/> grows. Its <see cref="Image.fillOrigin"/> is, for Horizontal,
/// 0 left and 1 right; for Vertical, 0 bottom and 1 top; for Radial360, 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
