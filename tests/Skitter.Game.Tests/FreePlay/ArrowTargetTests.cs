/*
 * Places bosses of different levels and distances in the rig's town and reads which one the arrow
 * follows. After entry the arrow stays idle for about three seconds, then takes a target; beating
 * that boss makes it choose again or switch off. Bosses above the spider's level and houses saved
 * as cleared are passed over. The last two tests skip the town and set the arrow up by hand.
 */
namespace Skitter.Game.Tests.FreePlay;

/// <summary>The arrow over the spider: the nearest boss it can beat, the next after a win, hidden when none is left.</summary>
[Collection("Game statics")]
public sealed class ArrowTargetTests : IDisposable
{
    FreePlayRig rig = null!;

    public void Dispose() => rig?.Dispose();

    [Fact]
    public void PointsAtTheNearestBeatableBossThreeSecondsInAndMovesOnAfterAWin()
    {
        rig = new FreePlayRig(SpiderLevel.SpiderLevel4);
        rig.Boss(SpiderLevel.SpiderLevel2, new Vector3(0f, 0f, 60f), "far");
        var (near, _) = rig.Boss(SpiderLevel.SpiderLevel4, new Vector3(-20f, 0f, 10f), "near");
        // Placed nearer to the origin than the other two, but level 8 is out of reach for a level
        // 4 spider, so distance alone must not pick it.
        rig.Boss(SpiderLevel.SpiderLevel8, new Vector3(0f, 0f, 8f), "too strong");
        rig.EnterTown();
        Assert.False(rig.arrow.canFollow);

        rig.host.RunFor(3.1, 0.02);

        Assert.Same(near.gameObject, rig.arrow.target);
        Assert.True(rig.arrow.tweenerArrow!.activeSelf);
        rig.Touch(new Vector3(-20f, 0f, 10f));
        // The rig names a boss "boss " plus its house; dropping those five characters leaves the
        // house name.
        Assert.Equal("far", rig.arrow.target!.name[5..]);
    }

    [Fact]
    public void NoArrowWhenEveryBeatableHouseIsClearedOrTheLastBeatableBossFalls()
    {
        rig = new FreePlayRig(SpiderLevel.SpiderLevel4);
        // Saved before the house is built, so the house starts out as already cleared.
        Prefs.SetInt("HouseStatuscleared", 1);
        rig.Boss(SpiderLevel.SpiderLevel1, new Vector3(0f, 0f, 30f), "cleared");
        var (last, _) = rig.Boss(SpiderLevel.SpiderLevel3, new Vector3(10f, 0f, 30f), "last");
        rig.Boss(SpiderLevel.SpiderLevel9, new Vector3(-10f, 0f, 30f), "strong");
        rig.EnterTown();
        rig.host.RunFor(3.1, 0.02);
        Assert.Same(last.gameObject, rig.arrow.target);

        // With this boss beaten, the remaining ones are a cleared house and a level 9 boss, so
        // nothing is left to point at.
        rig.Touch(new Vector3(10f, 0f, 30f));

        Assert.False(rig.arrow.canFollow);
        Assert.Null(rig.arrow.target);
        Assert.False(rig.arrow.tweenerArrow!.activeSelf);
    }

    [Fact]
    public void TheArrowHidesNearItsTargetButKeepsFollowing()
    {
        rig = new FreePlayRig(SpiderLevel.SpiderLevel4);
        rig.arrow.disableDistance = 6f;
        var target = new GameObject("target");
        target.transform.position = new Vector3(0f, 0f, 20f);
        rig.arrow.SetIndicatorTarget(target);

        // From z = 16 the target at 20 is 4 away, inside the 6 of disableDistance: the look hides,
        // yet the arrow's own position still moves to 16. Back at 0 the distance is 20 and it
        // shows again.
        rig.runner.MoveSpider(new Vector3(0f, 0f, 16f));
        Assert.False(rig.arrow.tweenerArrow!.activeSelf);
        Assert.Equal(16f, rig.arrow.transform.position.Z, 3);

        rig.runner.MoveSpider(new Vector3(0f, 0f, 0f));
        Assert.True(rig.arrow.tweenerArrow.activeSelf);
    }

    [Fact]
    public void AMissingReferenceIsLoggedAndNothingMoves()
    {
        rig = new FreePlayRig(SpiderLevel.SpiderLevel4);
        // Following is forced on without a target, so each frame logs the error once and leaves
        // the arrow in place: two frames, two errors.
        rig.arrow.canFollow = true;
        using var expected = Log.Expect("Player, target, or camera not assigned.");

        rig.host.RunFrames(2, 0.02);

        Assert.Equal(Vector3.Zero, rig.arrow.transform.position);
        Assert.Equal(2, expected.Errors.Count);
    }
}
