namespace Skitter.Engine;

/// <summary>
/// Scene-wide look: fog, ambient light, sky and sun. Scene code sets these when it builds a level; the backend
/// reads them every frame. Every host start puts them back to their defaults.
/// </summary>
public static class RenderSettings
{
    static Light? sunField;

    static RenderSettings()
    {
        Reset();
        StaticReset.Register(Reset);
    }

    public static bool fog { get; set; }

    public static FogMode fogMode { get; set; }

    public static Color fogColor { get; set; }

    /// <summary>Linear fog: distance from the camera where fog begins.</summary>
    public static float fogStartDistance { get; set; }

    /// <summary>Linear fog: distance from the camera where fog hides everything.</summary>
    public static float fogEndDistance { get; set; }

    /// <summary>Exponential fog's density per unit of distance.</summary>
    public static float fogDensity { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color ambientLight { get; set; }

    /// <summary>The sky drawn behind cameras that clear to the sky; null draws their background colour.</summary>
    public static SkyMaterial? skybox { get; set; }

    /// <summary>
    /// The light the scene is lit and shadowed by: the one set here while it is enabled, else the brightest
    /// enabled directional light.
    /// </summary>
    public static Light? sun
    {
        get
        {
            if (sunField.IsAlive() && sunField.isActiveAndEnabled) return sunField;
            return EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true ? registry.BrightestDirectionalLight() : null;
        }
        set => sunField = value;
    }

    /// <summary>How much of a surface shows through the fog at <paramref name="distance"/>: 1 clear, 0 hidden.</summary>
    public static float FogVisibility(float distance)
    {
        if (!fog) return 1f;
        switch (fogMode)
        {
            case FogMode.Exponential:
                return Mathf.Clamp01(MathF.Exp(-fogDensity * distance));
            case FogMode.ExponentialSquared:
                {
                    float k = fogDensity * distance;
                    return Mathf.Clamp01(MathF.Exp(-k * k));
                }
            default:
                if (fogEndDistance <= fogStartDistance) return distance < fogStartDistance ? 1f : 0f;
                return Mathf.Clamp01((fogEndDistance - distance) / (fogEndDistance - fogStartDistance));
        }
    }

    static void Reset()
    {
        fog = false;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.5f, 0.5f, 0.5f);
        fogStartDistance = 0f;
        fogEndDistance = 300f;
        fogDensity = 0.01f;
        ambientLight = new Color(0.21f, 0.23f, 0.26f);
        skybox = null;
        sunField = null;
    }
}
