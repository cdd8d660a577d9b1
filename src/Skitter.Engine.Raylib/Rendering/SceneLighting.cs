namespace Skitter.Engine.Raylib;

/// <summary>One directional light, an ambient term and fog; colours are linear 0..1 RGB.</summary>
public readonly record struct SceneLighting(Vector3 LightDirection, Vector3 LightColor, Vector3 Ambient, FogSettings Fog)
{
    /// <summary>Sun from above, in front and to the right; soft ambient; no fog.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)),
        new Vector3(0.85f, 0.82f, 0.78f),
        new Vector3(0.38f, 0.40f, 0.46f),
        FogSettings.Off);
}
