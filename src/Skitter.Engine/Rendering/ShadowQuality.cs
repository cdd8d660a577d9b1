namespace Skitter.Engine;

/// <summary>Which real shadows the backend draws; see <see cref="QualitySettings.shadows"/>.</summary>
public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
