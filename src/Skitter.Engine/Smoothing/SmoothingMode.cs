namespace Skitter.Engine;

/// <summary>How a <see cref="SmoothedTransform"/> draws its object between fixed steps.</summary>
public enum SmoothingMode
{
    /// <summary>Ahead of the last fixed-step pose by the time since that step, at the object's current velocity: no lag.</summary>
    Extrapolate,

    /// <summary>Between the last two fixed-step poses: exact, one step behind.</summary>
    Interpolate,
}
