namespace Skitter.Engine;

/// <summary>Where a <see cref="Text"/> sits in its rect; see <see cref="Text.AlignmentFraction"/> for the numbers.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
