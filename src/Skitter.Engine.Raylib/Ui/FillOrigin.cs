namespace Skitter.Engine.Raylib;

/// <summary>
/// Where a fill starts: the edge that stays covered for horizontal (Left, Right) and vertical
/// (Bottom, Top) fills, or the direction of the sweep's first edge for radial fills.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
