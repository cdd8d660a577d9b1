namespace Skitter.Engine;

/// <summary>
/// A light shining along its transform's forward. Listed in <see cref="RenderRegistry.Lights"/> while enabled;
/// <see cref="RenderSettings.sun"/> picks the one the backend lights and shadows the scene with.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>Off (<see cref="LightShadows.None"/>) the backend draws no shadows under this light, blob shadows included.</summary>
    public LightShadows shadows = LightShadows.Soft;

    /// <summary>The way the light travels (world space).</summary>
    public Vector3 direction => transform.forward;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true) registry.Remove(this);
    }
}
