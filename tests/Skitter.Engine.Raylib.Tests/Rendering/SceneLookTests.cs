/*
 * Checks how SceneLook turns the engine's fog settings and materials into the values used for
 * drawing. RenderSettings is static, so each test sets what it needs and reads the result at once,
 * with an EngineHost created before it and disposed of after it. The shared collection keeps these
 * tests from running in parallel with others in it.
 */
namespace Skitter.Engine.Raylib.Tests;

[Collection(LogCollection.Name)]
public sealed class SceneLookTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(FogMode.Exponential, 0.02f)]
    [InlineData(FogMode.ExponentialSquared, 0.02f)]
    [InlineData(FogMode.Exponential, 0.2f)]
    public void Exponential_fog_becomes_a_linear_fog_that_ends_where_little_is_left_to_see(FogMode mode, float density)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        RenderSettings.fogDensity = density;
        var fog = SceneLook.Fog();
        Assert.True(fog.Enabled);
        Assert.Equal(0f, fog.Start);
        // The linear fog must end where the original curve leaves about 5% visible, whatever its
        // mode and density.
        Assert.InRange(RenderSettings.FogVisibility(fog.End), 0.04f, 0.06f);
    }

    [Fact]
    public void Linear_fog_keeps_its_distances_and_no_fog_is_off()
    {
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 80f;
        Assert.Equal((12f, 80f), (SceneLook.Fog().Start, SceneLook.Fog().End));
        RenderSettings.fog = false;
        Assert.False(SceneLook.Fog().Enabled);
    }

    [Theory]
    [InlineData(false, 0.4f, 1f)]
    [InlineData(true, 0.4f, 0.4f)]
    public void Only_transparent_materials_keep_their_alpha(bool transparent, float alpha, float drawn)
    {
        var material = new Material("m", new Color(1f, 0.5f, 0.25f, alpha)) { transparent = transparent };
        // Color.W is the alpha: an opaque material is drawn at 1 even though its colour says 0.4.
        Assert.Equal(drawn, SceneLook.Surface(material).Color.W);
    }
}
