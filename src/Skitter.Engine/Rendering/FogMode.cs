namespace Skitter.Engine;

/// <summary>How fog thickens with distance; see <see cref="RenderSettings.FogVisibility"/>.</summary>
public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}
