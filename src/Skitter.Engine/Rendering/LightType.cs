namespace Skitter.Engine;

/// <summary>The kind of a <see cref="Light"/>. Only directional lights are drawn.</summary>
public enum LightType
{
    Directional,
}
