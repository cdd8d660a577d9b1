namespace Skitter.Game.Tests.FreePlay;

/// <summary>The switch into the town is blocked once the next scene is loading.</summary>
[Collection("Game statics")]
public sealed class SpiderShiftingTests : IDisposable
{
    readonly FreePlayRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void SpiderShiftingWhileTheNextSceneLoadsChangesNothing()
    {
        var visual = new GameObject("town look");
        visual.SetActive(false);
        rig.shifting.visual = visual;
        var scenes = new GameObject("scenes").AddComponent<SceneHandler>();
        scenes.UpdateSceneStatus();
        // The rig has no scene 2 to load; the block is set before the load is asked for.
        using (Log.Expect("build index 2 is not in the build list")) scenes.ReloadScene();
        var (boss, _) = rig.Boss(SpiderLevel.SpiderLevel9, new Vector3(0f, 0f, 20f));

        rig.shifting.SpiderShifting();
        rig.host.RunFrames(1, 0.02);

        Assert.True(rig.shifting.isPlayerInBounceLeve);
        Assert.False(rig.shifting.startFreePlay);
        Assert.False(visual.activeSelf);
        Assert.False(rig.health.healthobject!.activeSelf);
        Assert.False(rig.freePlay.CanControl);
        Assert.Null(boss.target);
    }
}
