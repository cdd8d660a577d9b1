namespace Skitter.Engine;

/// <summary>Smoothing of a body's drawn pose between physics steps. Accepted for content; the engine draws the stepped pose.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
    Extrapolate,
}
