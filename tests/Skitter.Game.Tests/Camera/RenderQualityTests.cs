/*
 * Checks how Optimization, ShadowController and ShadowSetting turn the reported memory and their
 * own fields into global quality settings and shadows in the scene. Scene overrides the memory
 * first, then builds a light, two renderers and the components. Part of the work happens on
 * creation and the rest in the first frame, so the tests read the settings before and after one
 * frame.
 */
namespace Skitter.Game.Tests.Cameras;

/// <summary>Frame rate, texture detail and shadows chosen by the machine's memory, at and around every threshold.</summary>
[Collection("Game statics")]
public sealed class RenderQualityTests : IDisposable
{
    readonly EngineHost host = new();

    public RenderQualityTests() => host.CreateScene("quality");

    public void Dispose() => host.Dispose();

    /// <summary>Sets its own cap after the quality components woke, as the ad manager does.</summary>
    sealed class AdManagerCap : Behaviour
    {
        /// <summary>
        /// Awake runs as soon as the component is added. Scene adds this one last, so its 30
        /// replaces the 60 that Optimization has just set.
        /// </summary>
        protected override void Awake() => Application.targetFrameRate = 30;
    }

    (Light light, MeshRenderer renderer, MeshRenderer hidden) Scene(int memory)
    {
        // Has to come before the components are added, since they may read the memory from Awake
        // on.
        SystemInfo.Override(memory);
        // Set before the first frame, so a threshold that leaves the texture detail alone shows.
        QualitySettings.globalTextureMipmapLimit = 2;
        var light = new GameObject("sun").AddComponent<Light>();
        var renderer = new GameObject("spider").AddComponent<MeshRenderer>();
        var hiddenObject = new GameObject("menu spider");
        var hidden = hiddenObject.AddComponent<MeshRenderer>();
        // An inactive object, to show that shadows are switched on renderers that are not in view
        // of a plain search.
        hiddenObject.SetActive(false);
        var quality = new GameObject("quality");
        quality.AddComponent<Optimization>();
        quality.AddComponent<ShadowController>();
        quality.AddComponent<AdManagerCap>();
        return (light, renderer, hidden);
    }

    // memory, frame rate, mipmap limit, shadows in the quality settings, the scene's shadows
    [Theory]
    [InlineData(16000, 60, 0, true, true)]
    [InlineData(8001, 60, 0, true, true)]
    [InlineData(8000, 60, 2, true, true)]
    [InlineData(4001, 60, 2, true, true)]
    [InlineData(4000, 30, 2, true, true)]
    [InlineData(3999, 30, 2, true, false)]
    [InlineData(3000, 30, 2, true, false)]
    [InlineData(2500, 30, 2, true, false)]
    [InlineData(2499, 30, 3, false, false)]
    [InlineData(2000, 30, 3, false, false)]
    [InlineData(1500, 30, 3, false, false)]
    [InlineData(1499, 30, 4, false, false)]
    [InlineData(1200, 30, 4, false, false)]
    public void TheMemoryChoosesFrameRateTexturesAndShadows(int memory, int fps, int mipmapLimit, bool qualityShadows, bool sceneShadows)
    {
        var (light, renderer, hidden) = Scene(memory);
        // Holds even at 16000: before the first frame the late cap of 30 is in force.
        Assert.Equal(30, Application.targetFrameRate);

        host.RunFrames(1, 0.02);

        // The first frame overrules the cap: above 4000 the rate is 60, while 4000 itself stays at
        // 30.
        Assert.Equal(fps, Application.targetFrameRate);
        // Above 8000 the limit becomes 0, from 2500 to 8000 the 2 from Scene is left alone, from
        // 1500 to 2499 it is 3, and below 1500 it is 4.
        Assert.Equal(mipmapLimit, QualitySettings.globalTextureMipmapLimit);
        Assert.Equal(qualityShadows ? ShadowQuality.All : ShadowQuality.Disable, QualitySettings.shadows);
        // The scene's shadows go at a higher threshold than the quality setting: at 3000 the
        // setting is still All, but the light casts none. The limits are 4000 and 2500, both
        // inclusive.
        Assert.Equal(sceneShadows ? LightShadows.Soft : LightShadows.None, light.shadows);
        foreach (var r in new[] { renderer, hidden })
        {
            Assert.Equal(sceneShadows ? ShadowCastingMode.On : ShadowCastingMode.Off, r.shadowCastingMode);
            Assert.Equal(sceneShadows, r.receiveShadows);
        }
    }

    [Fact]
    public void OptimizationAlone_Caps60AtCreation()
    {
        SystemInfo.Override(3000);
        new GameObject("quality").AddComponent<Optimization>();
        Assert.Equal(60, Application.targetFrameRate);
        host.RunFrames(1, 0.02);
        // With the same 3000 the full set of components ends at 30; Optimization by itself leaves
        // its 60 alone after the first frame.
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void EnableShadows_TurnsThemBackOnEverywhere_AndTakesTheMainCameraWhenUnset()
    {
        var main = new GameObject("main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // At 1000 the shadows are off everywhere after the first frame, so what is on later was
        // turned on by EnableShadows.
        var (light, renderer, hidden) = Scene(1000);
        var controller = EngineObject.FindObjectOfType<ShadowController>()!;
        host.RunFrames(1, 0.02);
        Assert.Same(main, controller.targetCamera);
        Assert.Equal(LightShadows.None, light.shadows);

        controller.EnableShadows();

        Assert.Equal(LightShadows.Soft, light.shadows);
        Assert.All(new[] { renderer, hidden }, r => Assert.True(r.shadowCastingMode == ShadowCastingMode.On && r.receiveShadows));
    }

    [Fact]
    public void ShadowSetting_SetsTheShadowDistanceBeforeTheFirstFrame()
    {
        // The distance is assigned after AddComponent has returned, so it takes effect in the
        // first frame and the value before that is still 50.
        new GameObject("shadow distance").AddComponent<ShadowSetting>().shadownDistance = 12.5f;
        Assert.Equal(50f, QualitySettings.shadowDistance);
        host.RunFrames(1, 0.02);
        Assert.Equal(12.5f, QualitySettings.shadowDistance);
    }
}
