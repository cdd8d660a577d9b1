namespace Skitter.Engine;

/// <summary>Which way <see cref="SplineComputer.Travel"/> moves along a spline.</summary>
public enum SplineDirection
{
    Forward,
    Backward,
}
