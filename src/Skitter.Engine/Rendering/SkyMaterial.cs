namespace Skitter.Engine;

/// <summary>
/// A gradient sky for <see cref="RenderSettings.skybox"/>: bottom colour below the horizon, horizon colour at
/// it, top colour straight up. Set by scene code; the backend draws it behind cameras that clear to the sky.
/// </summary>
public sealed class SkyMaterial : ISharedAsset
{
    public string name = "Sky";
    public Color topColor = new(0.25f, 0.45f, 0.85f);
    public Color horizonColor = new(0.75f, 0.85f, 0.95f);
    public Color bottomColor = new(0.35f, 0.35f, 0.4f);

    /// <summary>How sharply the horizon colour gives way to the top and bottom colours (1 = linear).</summary>
    public float exponent = 1f;
}
