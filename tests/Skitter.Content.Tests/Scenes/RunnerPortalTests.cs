using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The portal gate of runner level 2 with its ad granted at once: a bonus run on a portal track, and back.</summary>
[Collection("Engine statics")]
public sealed class RunnerPortalTests : IDisposable
{
    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes, AdNetwork = new InstantAdNetwork() });

    public void Dispose() => host.Dispose();

    // The spider leaves the runner's follower for the portal's under the portal track's fog, comes back to
    // the runner's under the level's own fog, and still finishes; the counter moves on once. Alike at 30 and 144 fps.
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void TheRewardedPortalCarriesTheSpiderOntoAPortalTrackAndBack(int fps)
    {
        Prefs.Store = new MemoryPrefsStore();
        float portalFog = PortalLevels.Layout(0).Environment.FogStart;
        float levelFog = RunnerLevels.Environment(1).FogStart;
        Assert.NotEqual(portalFog, levelFog);
        int portalFrames = 0, backFrames = 0;
        float fogOnPortal = float.NaN, fogBack = float.NaN;
        Vector3 leftAt = default, backAt = default;
        var bot = new RunnerBot
        {
            FramesPerSecond = fps,
            StepFrame = (h, dt) =>
            {
                h.Step(dt);
                var spider = RefrenceManager.Instance.spiderController!.transform;
                var runner = RefrenceManager.Instance.spiderController.splineMove!.transform;
                if (spider.parent == PortalManager.Instance.splineMove!.transform)
                {
                    if (portalFrames++ == 0) leftAt = runner.position;
                    fogOnPortal = RenderSettings.fogStartDistance;
                }
                else if (portalFrames > 0 && spider.parent == runner)
                {
                    if (backFrames++ == 0) backAt = runner.position;
                    fogBack = RenderSettings.fogStartDistance;
                }
            },
        };

        var result = bot.Play(host, 1);

        Assert.True(result.Completed, result.ToString());
        Assert.True(portalFrames > 3 * fps, $"{portalFrames} frames on the portal track");
        Assert.True(backFrames > 0);
        Assert.Equal(portalFog, fogOnPortal);
        Assert.Equal(levelFog, fogBack);
        // The runner's follower waited at the gate.
        Assert.True(Vector3.Distance(leftAt, backAt) < 0.5f, $"left at {leftAt}, back at {backAt}");
        Assert.Equal(1, DataBase.PortalLevel);
    }
}
