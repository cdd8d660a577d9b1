namespace Skitter.Content.Levels;

/// <summary>
/// A built level's fog and sky, on the level's root, for the scene to apply when the level is placed
/// (<see cref="Apply"/>). Plain fields so copies of the level carry them.
/// </summary>
public sealed class LevelEnvironmentInfo : Behaviour
{
    public Color fogColor = Color.gray;
    public float fogStart;
    public float fogEnd = 300f;
    public Color groundColor = Color.gray;
    public SkyMaterial? sky;

    /// <summary>Fills the fields from a layout's environment, with a sky fading from its top colour to its bottom colour at the horizon.</summary>
    public void Set(LevelEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        fogColor = environment.FogColor;
        fogStart = environment.FogStart;
        fogEnd = environment.FogEnd;
        groundColor = environment.Ground;
        sky = new SkyMaterial
        {
            name = "Sky " + gameObject.name,
            topColor = environment.SkyTop,
            // The layout's bottom colour is what the player sees low down: the horizon and below it.
            horizonColor = environment.SkyBottom,
            bottomColor = environment.SkyBottom,
        };
    }

    /// <summary>Turns on linear fog in this level's colours and shows its sky.</summary>
    public void Apply()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        if (sky is not null) RenderSettings.skybox = sky;
    }
}
