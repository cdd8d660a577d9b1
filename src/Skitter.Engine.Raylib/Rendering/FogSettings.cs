namespace Skitter.Engine.Raylib;

/// <summary>Linear fog by view depth: none before <see cref="Start"/>, only fog colour from <see cref="End"/> on.</summary>
public readonly record struct FogSettings(bool Enabled, Vector3 Color, float Start, float End)
{
    public static FogSettings Off => default;
}
