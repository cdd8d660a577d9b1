using Character_Systems.Junction_System;
using Skitter.Content.Bot;
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The side track of runner level 3 (Lilac Dusk): closed until its rewarded ad, then ridden and left again.</summary>
[Collection("Engine statics")]
public sealed class RunnerSideTrackTests
{
    const int Level = 3;

    // With the ad filled at once the gantry's reward opens both junctions, the bot steers on to the side track, rides
    // it and rejoins the runner track, and still finishes. Without a fill the gates stay shut and the side track is
    // never ridden. Alike at 30 and 144 fps.
    [Theory]
    [InlineData(30, true)]
    [InlineData(144, true)]
    [InlineData(60, false)]
    public void TheSideTrackOpensOnlyOnItsAd_AndTheSpiderRidesItAndRejoins(int fps, bool filled)
    {
        Assert.Equal("Levels/Runner/level3.json", RunnerLevels.File(Level));
        Prefs.Store = new MemoryPrefsStore();
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes, AdNetwork = filled ? new InstantAdNetwork() : null });
        SplineComputer? side = null, main = null;
        bool closedAtFirst = false, openAtEnd = false;
        int sideFrames = 0, backFrames = 0;
        var bot = new RunnerBot
        {
            FramesPerSecond = fps,
            StepFrame = (h, dt) =>
            {
                h.Step(dt);
                var level = SideBonusLevel.instance;
                if (level is null) return;
                var front = level.bonusGateFront!;
                if (side is null)
                {
                    side = front.GetComponent<Junction>()!.splineToSwitch;
                    main = level.bonusGateBack!.GetComponent<Junction>()!.splineToSwitch;
                    closedAtFirst = !front.enabled && !level.bonusGateBack.enabled;
                }
                openAtEnd = front.enabled && level.bonusGateBack!.enabled;
                var on = RefrenceManager.Instance.spiderController!.splineMove!.spline;
                if (on == side) sideFrames++;
                else if (sideFrames > 0 && on == main) backFrames++;
            },
        };

        var result = bot.Play(host, Level);

        Assert.True(result.Completed, result.ToString());
        Assert.NotNull(side);
        Assert.NotEqual(main, side);
        Assert.True(closedAtFirst);
        Assert.Equal(filled, openAtEnd);
        if (filled)
        {
            // 30 m at the branch's 10 m/s.
            Assert.True(sideFrames > 2 * fps, $"{sideFrames} frames on the side track");
            Assert.True(backFrames > 0);
        }
        else Assert.Equal(0, sideFrames);
    }
}
