// Not ".Tweens": that namespace would hide the Tweens class in these files.
namespace Skitter.Engine.Tests.Tweening;

/// <summary>
/// Checks where tweens of position, rotation and scale put a transform at chosen times. A test
/// builds its own objects, starts tweens on them, advances the fixture's host and then compares the
/// transform; the jump and rotation theories take their cases from sample tables. Values worked out
/// on the way are compared through Near, while several end values are compared exactly, since a
/// finished tween must land on its end. The last tests cover ownership: tweens are tied to a
/// target, so killing by target or destroying it must end them. The shared collection keeps these
/// tests from running in parallel with others that use the engine's statics.
/// </summary>
[Collection("Engine statics")]
public sealed class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// Compares by the length of the difference, not axis by axis, so the tolerance bounds the
    /// total error.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Jump_PeaksAtItsPowerInTheMiddle_AndLandsExactlyOnTheTarget()
    {
        var t = new GameObject("jumper").transform;
        t.DoJump(new Vector3(4f, 0f, 0f), 2f, 1, 1f);
        float maxY = float.MinValue;
        float timeOfMax = 0f;
        // 1/64 is exact in binary, so 64 steps add up to exactly one second and the peak falls
        // right on a frame: i = 32 gives 32 / 64 = 0.5.
        for (int i = 1; i <= 64; i++)
        {
            host.Step(1.0 / 64.0);
            // The strict comparison keeps the earliest frame if two share the same height.
            if (t.position.Y > maxY)
            {
                maxY = t.position.Y;
                timeOfMax = i / 64f;
            }
        }
        Assert.Equal(2f, maxY, 1e-4f);
        Assert.Equal(0.5f, timeOfMax, 1e-6f);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.position);
    }

    /// <summary>
    /// The height is added to the straight line from start to end. In the second row the middle of
    /// the line is (2, 2, 0), and the power of 2 lifts it to (2, 4, 0). With two hops over 8 units,
    /// one quarter is the middle of the first hop: Z is 2 and Y is the full power, 1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, int, Vector3> JumpSamples => new()
    {
        // start, end, power, jumps, quarters played (1 s tween, linear), position then
        { Vector3.Zero, new Vector3(4f, 0f, 0f), 2f, 1, 2, new Vector3(2f, 2f, 0f) },
        { new Vector3(0f, 1f, 0f), new Vector3(4f, 3f, 0f), 2f, 1, 2, new Vector3(2f, 4f, 0f) },
        // two hops: back on the line between them, at their peaks a quarter and three quarters in
        { Vector3.Zero, new Vector3(0f, 0f, 8f), 1f, 2, 1, new Vector3(0f, 1f, 2f) },
        { Vector3.Zero, new Vector3(0f, 0f, 8f), 1f, 2, 2, new Vector3(0f, 0f, 4f) },
        { Vector3.Zero, new Vector3(0f, 0f, 8f), 1f, 2, 3, new Vector3(0f, 1f, 6f) },
        { Vector3.Zero, new Vector3(0f, 0f, 8f), 1f, 2, 4, new Vector3(0f, 0f, 8f) },
    };

    [Theory]
    [MemberData(nameof(JumpSamples))]
    public void Jump_PositionAtAGivenTime(Vector3 start, Vector3 end, float power, int jumps, int quarters, Vector3 expected)
    {
        var t = new GameObject("jumper").transform;
        t.position = start;
        // The linear ease makes distance along the line equal to time, so the table can be read in
        // quarters; another ease would shift the samples.
        t.DoJump(end, power, jumps, 1f).SetEase(Ease.Linear);
        Quarters(quarters);
        Near(expected, t.position);
    }

    [Fact]
    public void LocalJump_WorksInTheParentsSpace()
    {
        var parent = new GameObject("parent").transform;
        // The parent is moved but not turned, so world position is local position plus (10, 0, 0):
        // half way, local (0, 1, 1) becomes (10, 1, 1).
        parent.position = new Vector3(10f, 0f, 0f);
        var t = new GameObject("child", parent).transform;
        t.DoLocalJump(new Vector3(0f, 0f, 2f), 1f, 1, 1f).SetEase(Ease.Linear);
        Quarters(2);
        Near(new Vector3(10f, 1f, 1f), t.position);
        Quarters(2);
        Assert.Equal(new Vector3(0f, 0f, 2f), t.localPosition);
    }

    /// <summary>
    /// A yaw of 90 degrees turns forward from +Z to +X, so each row follows from angle times
    /// quarters / 4: 360 over three quarters is 270, which faces -X. Fast takes the shortest way:
    /// for 270 it is at -45 after half the time, and for 360 it does not turn at all.
    /// </summary>
    public static TheoryData<RotateMode, Vector3, int, Vector3> RotateSamples => new()
    {
        // mode, angles, quarters played (1 s tween, linear), forward then
        { RotateMode.FastBeyond360, new Vector3(0f, 360f, 0f), 1, Vector3.UnitX },
        { RotateMode.FastBeyond360, new Vector3(0f, 360f, 0f), 2, -Vector3.UnitZ },
        { RotateMode.FastBeyond360, new Vector3(0f, 360f, 0f), 4, Vector3.UnitZ },
        { RotateMode.WorldAxisAdd, new Vector3(0f, 360f, 0f), 2, -Vector3.UnitZ },
        { RotateMode.LocalAxisAdd, new Vector3(0f, 360f, 0f), 3, -Vector3.UnitX },
        // the short way round to 270 is -90
        { RotateMode.Fast, new Vector3(0f, 270f, 0f), 2, Vector3.Normalize(new Vector3(-1f, 0f, 1f)) },
        { RotateMode.Fast, new Vector3(0f, 360f, 0f), 2, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(RotateSamples))]
    public void Rotate_FollowsItsMode(RotateMode mode, Vector3 euler, int quarters, Vector3 forward)
    {
        var t = new GameObject("spinner").transform;
        t.DoRotate(euler, 1f, mode).SetEase(Ease.Linear);
        Quarters(quarters);
        Near(forward, t.forward);
    }

    [Fact]
    public void AxisAdd_AddsToTheRotationAtStart_AboutTheRightAxes()
    {
        // Tipped forward 90 degrees: its own up is the world's back.
        var world = new GameObject("w").transform;
        var local = new GameObject("l").transform;
        world.rotation = local.rotation = Quat.Euler(90f, 0f, 0f);
        world.DoRotate(new Vector3(0f, 90f, 0f), 1f, RotateMode.WorldAxisAdd);
        local.DoRotate(new Vector3(0f, 90f, 0f), 1f, RotateMode.LocalAxisAdd);
        Quarters(4);
        // A turn about world axes multiplies on the left of the start rotation, and one about
        // local axes on the right; swapping the order would swap the two expectations.
        Near(Quat.Rotate(Quat.Euler(0f, 90f, 0f) * Quat.Euler(90f, 0f, 0f), Vector3.UnitZ), world.forward);
        Near(Quat.Rotate(Quat.Euler(90f, 0f, 0f) * Quat.Euler(0f, 90f, 0f), Vector3.UnitZ), local.forward);
        // Guards against both modes giving the same result. The world yaw leaves a forward that
        // lies along the Y axis unmoved, while the local one ends along X, so the two are about
        // 1.41 apart.
        Assert.True(Vector3.Distance(world.forward, local.forward) > 0.5f);
    }

    [Fact]
    public void MoveY_ChangesOnlyY_AndLeavesOtherAxesToOthers()
    {
        var t = new GameObject("m").transform;
        t.position = new Vector3(1f, 0f, 3f);
        t.DoMoveY(4f, 1f).SetEase(Ease.Linear);
        Quarters(2);
        // X is changed by hand in mid-tween. A tween that wrote the whole vector would put X back
        // to 1; one that writes only Y leaves the 7 alone.
        t.position = t.position.WithX(7f);
        Quarters(2);
        Assert.Equal(new Vector3(7f, 4f, 3f), t.position);
    }

    [Fact]
    public void MoveAndScale_ReachTheirEnds_InWorldAndLocalSpace()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(0f, 5f, 0f);
        var a = new GameObject("a", parent).transform;
        var b = new GameObject("b", parent).transform;
        // Both children get the same numbers under a parent raised by 5. The world move ends at Y
        // = 1, while the local one ends at 1 + 5 = 6 in world space.
        a.DoMove(new Vector3(1f, 1f, 1f), 1f);
        b.DoLocalMove(new Vector3(1f, 1f, 1f), 1f);
        a.DoScale(3f, 1f);
        Quarters(4);
        Near(new Vector3(1f, 1f, 1f), a.position);
        Near(new Vector3(1f, 6f, 1f), b.position);
        Assert.Equal(new Vector3(3f), a.localScale);
    }

    [Fact]
    public void PunchScale_SwingsAndComesBackToTheStartScale()
    {
        var t = new GameObject("p").transform;
        t.localScale = new Vector3(2f);
        t.DoPunchScale(new Vector3(1f), 1f, vibrato: 2);
        Quarters(1);
        // More than half of the punch of 1 must show on top of the start scale of 2, so a punch
        // that never moves cannot pass on its end value alone.
        Assert.True(t.localScale.X > 2.5f, $"swung out to {t.localScale.X}");
        Quarters(3);
        Assert.Equal(new Vector3(2f), t.localScale);
    }

    [Fact]
    public void KillByTarget_StopsOnlyThatTransformsTweens()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.DoMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        a.DoScale(2f, 1f);
        b.DoMove(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Quarters(1);

        // Both tweens of a end after a quarter, so its X stays at 4 * 0.25 = 1 while b goes on to
        // 2.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Quarters(1);
        Assert.Equal(1f, a.position.X, 1e-5f);
        Assert.Equal(2f, b.position.X, 1e-5f);

        // Completing on kill writes the end value at once, without another frame. The tween is
        // then gone, so a second kill finds nothing and returns 0.
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        Assert.Equal(4f, b.position.X);
        Assert.Equal(0, Tweens.Kill(b));
    }

    [Fact]
    public void DestroyedTarget_IsDroppedWithoutBeingTouched()
    {
        using var log = Log.Capture();
        var go = new GameObject("doomed");
        var t = go.transform;
        int writesAfterDeath = 0;
        // The getter and setter do not use the transform, so only SetTarget ties this tween to it.
        // The setter counts any write made once the target is dead.
        var tween = Tweens.To(() => 0f, _ =>
        {
            if (!t.IsAlive()) writesAfterDeath++;
        }, 1f, 1f).SetTarget(t);
        var move = t.DoMove(Vector3.One, 1f);
        Quarters(1);
        // Both tweens still have 0.75 s to run here, so the four quarters that follow would show a
        // late write or a logged error.
        EngineObject.Destroy(go);
        Quarters(4);
        Assert.Equal(0, writesAfterDeath);
        Assert.False(tween.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(0, Engine.Count);
        Assert.Empty(log.Lines);
    }
}
