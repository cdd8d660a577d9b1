namespace Skitter.Engine.Raylib;

/// <summary>Turns the engine's scene-wide settings (sun, ambient, fog) into what the lit shader takes.</summary>
internal static class SceneLook
{
    /// <summary>Visibility left at the far end of the linear stand-in for exponential fog.</summary>
    const float ExponentialEndVisibility = 0.05f;

    /// <summary>The sun (or no direct light at all), <see cref="RenderSettings.ambientLight"/> and the fog.</summary>
    public static SceneLighting Lighting(Light? sun)
    {
        var direction = -Vector3.UnitY;
        var colour = Vector3.Zero;
        if (sun is not null)
        {
            direction = sun.direction;
            colour = Rgb(sun.color) * MathF.Max(0f, sun.intensity);
        }
        return new SceneLighting(direction, colour, Rgb(RenderSettings.ambientLight), Fog());
    }

    /// <summary>
    /// <see cref="RenderSettings"/>' fog for the shader, which fades linearly by view depth. Exponential
    /// modes become a linear fog from the camera to where only <see cref="ExponentialEndVisibility"/> is left.
    /// </summary>
    public static FogSettings Fog()
    {
        if (!RenderSettings.fog)
            return FogSettings.Off;
        var colour = Rgb(RenderSettings.fogColor);
        float density = MathF.Max(1e-6f, RenderSettings.fogDensity);
        float k = -MathF.Log(ExponentialEndVisibility);
        return RenderSettings.fogMode switch
        {
            FogMode.Exponential => new FogSettings(true, colour, 0f, k / density),
            FogMode.ExponentialSquared => new FogSettings(true, colour, 0f, MathF.Sqrt(k) / density),
            _ => new FogSettings(true, colour, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance),
        };
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static RlColor ToRl(Color c) =>
        new(MeshArrays.ToByte(c.r), MeshArrays.ToByte(c.g), MeshArrays.ToByte(c.b), MeshArrays.ToByte(c.a));

    /// <summary>A material as a shader surface: opaque ones ignore their alpha.</summary>
    public static LitMaterial Surface(Material? m)
    {
        if (m is null)
            return LitMaterial.White;
        var c = m.color;
        return new LitMaterial(new Vector4(c.r, c.g, c.b, m.transparent ? c.a : 1f), Rgb(m.emission), m.unlit, m.transparent);
    }
}
