/*
 * Checks that the static render, quality and application settings return to their defaults when a
 * host starts, and that fog strength and the sun are worked out from the current settings. Each
 * test starts its own host, so it begins from those defaults whatever ran before it.
 */
namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class EngineSettingsTests
{
    [Fact]
    public void AHostStart_PutsSettingsBackToTheirDefaults()
    {
        // This host only dirties the settings; the one started after it has to clear them, the
        // quit request included.
        using (new EngineHost())
        {
            RenderSettings.fog = true;
            RenderSettings.fogEndDistance = 12f;
            RenderSettings.ambientLight = Color.red;
            RenderSettings.skybox = new SkyMaterial();
            QualitySettings.shadows = ShadowQuality.Disable;
            QualitySettings.globalTextureMipmapLimit = 2;
            Application.targetFrameRate = 30;
            Application.Quit();
        }
        using var host = new EngineHost();
        Assert.False(RenderSettings.fog);
        Assert.Equal(300f, RenderSettings.fogEndDistance);
        Assert.NotEqual(Color.red, RenderSettings.ambientLight);
        Assert.Null(RenderSettings.skybox);
        Assert.Equal(ShadowQuality.All, QualitySettings.shadows);
        Assert.Equal(0, QualitySettings.globalTextureMipmapLimit);
        Assert.Equal(-1, Application.targetFrameRate);
        Assert.False(Application.quitRequested);
        Assert.True(Application.isPlaying);
    }

    /// <summary>
    /// Between start and end the value falls in a straight line: at 30 it is (50 - 30) / (50 - 10)
    /// = 0.5. It is held at 1 before the start and 0 past the end, and is 1 at any distance with
    /// fog off.
    /// </summary>
    [Theory]
    [InlineData(false, 50f, 1f)]
    [InlineData(true, 5f, 1f)]
    [InlineData(true, 10f, 1f)]
    [InlineData(true, 30f, 0.5f)]
    [InlineData(true, 50f, 0f)]
    [InlineData(true, 80f, 0f)]
    public void LinearFog_FadesBetweenStartAndEnd(bool fog, float distance, float expected)
    {
        using var host = new EngineHost();
        RenderSettings.fog = fog;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 50f;
        Assert.Equal(expected, RenderSettings.FogVisibility(distance), 4);
    }

    [Fact]
    public void Sun_IsTheSetLightWhileItIsOn_ElseTheBrightestDirectional()
    {
        using var host = new EngineHost();
        host.CreateScene("s");
        var dim = new GameObject("dim").AddComponent<Light>();
        dim.intensity = 0.5f;
        var bright = new GameObject("bright").AddComponent<Light>();
        bright.intensity = 2f;
        Assert.Same(bright, RenderSettings.sun);

        RenderSettings.sun = dim;
        Assert.Same(dim, RenderSettings.sun);

        // Turning off the chosen light does not leave the scene without a sun; the lookup falls
        // back to the brightest one.
        dim.enabled = false;
        Assert.Same(bright, RenderSettings.sun);
    }
}
