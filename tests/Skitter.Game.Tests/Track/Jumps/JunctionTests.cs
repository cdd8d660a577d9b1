using Character_Systems.Junction_System;
using Skitter.Game.Tests.Track.Enemies;

namespace Skitter.Game.Tests.Track.Jumps;

/// <summary>A fork: the branch narrows the spider's range and fixes its speed; rejoining gives both back.</summary>
[Collection("Game statics")]
public sealed class JunctionTests : IDisposable
{
    readonly JumpRig rig = new();
    readonly SplineComputer branch;

    public JunctionTests()
    {
        // Leaves the track's right lane at 20 m, swings out and comes back to it at 60 m.
        branch = JumpRig.Path("branch", new Vector3(1.6f, 0f, 20f), new Vector3(5f, 0f, 40f), new Vector3(1.6f, 0f, 60f));
        // Only the right half of the track leads on to the branch.
        rig.rig.Place<Junction>(new Vector3(1.6f, 0.5f, 20.5f), new Vector3(2.8f, 2f, 0.5f), j =>
        {
            j.gateType = GateType.Enter;
            j.splineToSwitch = branch;
        });
        rig.rig.Place<Junction>(new Vector3(1.6f, 0.5f, 59f), new Vector3(2.8f, 2f, 0.5f), j =>
        {
            j.gateType = GateType.Exit;
            j.splineToSwitch = rig.track;
        });
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void OnTheBranchTheSpiderKeepsWithinItsNarrowRange_AndRejoinsAtItsOwnSpeed(float steer)
    {
        rig.Play();
        rig.follower.followSpeed = JumpRig.Speed + 3f;
        Input.SetAxis(InputAxis.Horizontal, 1f);
        Assert.True(rig.host.RunUntil(() => rig.follower.spline == branch, 200, RunnerRig.Step));
        Assert.Equal(JunctionSwitcher.BranchSpeed, rig.follower.followSpeed);

        // Held either way on the branch, the spider stays within half a metre of its middle.
        Input.SetAxis(InputAxis.Horizontal, steer);
        float widest = 0f;
        Assert.True(rig.host.RunUntil(() =>
        {
            if (rig.follower.spline == rig.track) return true;
            widest = MathF.Max(widest, MathF.Abs(rig.spider.localPosition.X));
            return false;
        }, 1000, RunnerRig.Step));
        Assert.InRange(widest, JunctionSwitcher.BranchRange - 0.01f, JunctionSwitcher.BranchRange + 0.001f);
        Assert.Equal(JumpRig.Speed, rig.follower.followSpeed);
        Assert.Equal(0f, rig.spider.localPosition.Z, 3);

        // Rejoined near the place where the branch ends, with the track's range back.
        Assert.InRange(rig.TrackDistance, 58f, 61f);
        Input.SetAxis(InputAxis.Horizontal, -1f);
        rig.host.RunFor(3.0, RunnerRig.Step);
        Assert.Equal(-JunctionSwitcher.TrackRange, rig.spider.localPosition.X, 3);
    }

    [Fact]
    public void ASpiderInTheOtherLanePassesTheForkOnTheTrack()
    {
        rig.Play();
        Input.SetAxis(InputAxis.Horizontal, -1f);
        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 70f, 1000, RunnerRig.Step));
        Assert.Same(rig.track, rig.follower.spline);
        Assert.Equal(JumpRig.Speed, rig.follower.followSpeed);
    }

    [Fact]
    public void ARejoiningGateOnTheTrack_PassesASpiderThatNeverLeftIt_AndLeavesItsSpeedAlone()
    {
        rig.Play();
        // A booster runs as the spider, still on the track, rides through the branch's rejoining gate in the right lane.
        rig.follower.followSpeed = JumpRig.Speed + 3f;
        Input.SetAxis(InputAxis.Horizontal, -1f);
        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 30f, 1000, RunnerRig.Step));
        Input.SetAxis(InputAxis.Horizontal, 1f);
        Assert.True(rig.host.RunUntil(() => rig.TrackDistance > 62f, 1000, RunnerRig.Step));
        Assert.Same(rig.track, rig.follower.spline);
        Assert.Equal(JumpRig.Speed + 3f, rig.follower.followSpeed);
        Assert.Equal(JunctionSwitcher.TrackRange, rig.spider.localPosition.X, 3);
    }
}
