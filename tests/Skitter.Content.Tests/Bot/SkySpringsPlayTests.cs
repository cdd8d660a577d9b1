using Skitter.Content.Bot;

namespace Skitter.Content.Tests.Bot;

/// <summary>
/// Level 13 (Sky Springs) played by the bot in the runner scene, watched frame by frame: its trampolines throw the
/// spider with the camera shaking, its wall is climbed without steering, and its fork moves the spider on to the branch
/// and back, narrowed and slowed there and with its speed back after.
/// </summary>
[Collection("Engine statics")]
public sealed class SkySpringsPlayTests : IDisposable
{
    const int SkySprings = 12;

    public void Dispose() => EngineHost.Current?.Dispose();

    [Fact]
    public void TheSpiderIsThrown_ClimbsTheWall_AndRidesTheBranch()
    {
        Prefs.Store = new MemoryPrefsStore();
        int thrownFrames = 0, shakenInAir = 0, wallFrames = 0, shakenOnWall = 0, branchFrames = 0;
        float widestOnBranch = 0f, highest = 0f;
        float speedOnBranch = 0f, speedBefore = 0f, speedAfter = 0f;
        bool wasOnBranch = false;
        using var log = Log.Capture();
        var result = new RunnerBot
        {
            StepFrame = (host, dt) =>
            {
                host.Step(dt);
                var spider = RefrenceManager.Instance.spiderController;
                if (!spider.IsAlive() || !spider.splineMove.IsAlive() || GameManagers.gameState != GameState.Gameplay) return;
                var follower = spider.splineMove;
                var body = spider.transform.localPosition;
                bool shaking = RefrenceManager.Instance.cameraSateController?.vCamGamePlay?.noise is not null;
                bool onBranch = follower.spline?.transform.parent?.name == "Branch Berry Path";
                bool steering = spider.spiderBehaviours[0].CanControl;
                if (steering && body.Y > 1f)
                {
                    thrownFrames++;
                    highest = MathF.Max(highest, body.Y);
                    if (shaking) shakenInAir++;
                }
                if (!steering && body.X < -3f)
                {
                    wallFrames++;
                    if (shaking) shakenOnWall++;
                }
                if (onBranch)
                {
                    branchFrames++;
                    widestOnBranch = MathF.Max(widestOnBranch, MathF.Abs(body.X));
                    speedOnBranch = follower.followSpeed;
                }
                else if (!wasOnBranch) speedBefore = follower.followSpeed;
                else if (speedAfter == 0f) speedAfter = follower.followSpeed;
                wasOnBranch |= onBranch;
            },
        }.Play(SkySprings);
        Assert.Empty(log.Errors);
        Assert.True(result.Completed, result.ToString());

        // Two throws, each well up in the air for a good part of a second, the camera shaking on each.
        Assert.True(thrownFrames > 60, $"{thrownFrames} frames in the air");
        Assert.InRange(highest, 2.5f, 4f);
        Assert.True(shakenInAir > 20, $"{shakenInAir} frames shaken in the air");
        // Thirty metres of wall at the climb's speed, shaken as the spider leaps on.
        Assert.True(wallFrames > 120, $"{wallFrames} frames on the wall");
        Assert.True(shakenOnWall > 5, $"{shakenOnWall} frames shaken on the wall");
        // The branch: the spider held within its half metre at the branch's speed, and its own speed back after it.
        Assert.True(branchFrames > 200, $"{branchFrames} frames on the branch");
        Assert.InRange(widestOnBranch, 0f, Character_Systems.Junction_System.JunctionSwitcher.BranchRange + 0.001f);
        Assert.Equal(Character_Systems.Junction_System.JunctionSwitcher.BranchSpeed, speedOnBranch);
        Assert.Equal(speedBefore, speedAfter);
        Assert.True(speedBefore > Character_Systems.Junction_System.JunctionSwitcher.BranchSpeed);
    }
}
