namespace Skitter.Engine;

/// <summary>Which shadows a <see cref="Light"/> casts; the backend draws none from a light set to <see cref="None"/>.</summary>
public enum LightShadows
{
    None,
    Hard,
    Soft,
}
