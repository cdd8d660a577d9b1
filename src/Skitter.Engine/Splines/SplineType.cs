namespace Skitter.Engine;

/// <summary>How a <see cref="SplineComputer"/> joins its control points.</summary>
public enum SplineType
{
    /// <summary>Centripetal Catmull-Rom: a smooth curve through every point, without cusps or loops.</summary>
    CatmullRom,

    /// <summary>Straight lines from point to point.</summary>
    Linear,
}
