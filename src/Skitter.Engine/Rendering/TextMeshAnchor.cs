namespace Skitter.Engine;

/// <summary>Which point of a <see cref="TextMesh"/>'s text block sits on its transform's position.</summary>
public enum TextMeshAnchor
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
