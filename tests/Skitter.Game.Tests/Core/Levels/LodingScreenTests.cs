/*
 * Plays the loader scene frame by frame at two frame rates and records the bar's fill after each
 * step until the active scene changes. The checks then read that record in phases: growth, a hold
 * from 0.85 up to the five-second minimum, and one second at full before the Game scene takes
 * over.
 */
namespace Skitter.Game.Tests.Core.Levels;

/// <summary>The start-up loader: its bar over the minimum time, the hold, the full second, then the first game scene.</summary>
[Collection("Game statics")]
public sealed class LodingScreenTests : IDisposable
{
    readonly EngineHost host;
    Image bar = null!;

    public LodingScreenTests()
    {
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("Splash", _ =>
                {
                    var loader = new GameObject("loader").AddComponent<LodingScreen>();
                    bar = new GameObject("bar").AddComponent<Image>();
                    // Starts half full, so a first recorded fill under 0.05 shows that the loader
                    // resets the bar.
                    bar.fillAmount = 0.5f;
                    loader.LoadingScreen = bar;
                    loader.minTimeToComplete = 5f;
                    loader.sceneToLoad = 1;
                }),
                new SceneDefinition("Game", _ => { }),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 30)]
    public void TheBarOnlyGrows_HoldsAtItsFirstValuePastTheMark_ThenIsFullForASecond(double dt)
    {
        host.LoadSceneNow(0);
        var fills = new List<(double Time, float Fill)>();
        double now = 0;
        while (SceneManager.GetActiveScene().name == "Splash")
        {
            // Stops the test from looping forever if the scene never changes.
            Assert.True(fills.Count < 10_000);
            host.Step(dt);
            now += dt;
            if (SceneManager.GetActiveScene().name == "Splash") fills.Add((now, bar.fillAmount));
        }
        double left = now;

        Assert.True(fills[0].Fill < 0.05f);
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i].Fill >= fills[i - 1].Fill);
        var held = fills.Where(f => f.Fill >= 0.85f && f.Fill < 1f).ToList();
        Assert.NotEmpty(held);
        Assert.All(held, f => Assert.Equal(held[0].Fill, f.Fill));
        // The bar may pass 0.85 by one frame's growth at most, dt / 5, plus a small rounding
        // margin.
        Assert.True(held[0].Fill < 0.85f + (float)dt / 5f + 1e-4f);
        Assert.True(held[^1].Time >= 5.0 - 1e-6);

        var full = fills.Where(f => f.Fill == 1f).ToList();
        Assert.InRange(full[^1].Time - full[0].Time, 1.0 - 2 * dt, 1.0 + 2 * dt);
        Assert.True(left >= 6.0);
        // Five seconds of loading plus one at full make 6, with half a second allowed for frame
        // steps.
        Assert.InRange(left, 6.0, 6.5);
    }
}
