/*
 * Feeds scripted mouse and key input to the free-play movement in the rig's town and reads
 * velocity, rotation and position. A press sets the stick's centre and the moves after it give the
 * direction, so tests press first and then hold the deflection over many frames while the spider
 * turns. Input and physics both run at 0.02 s a frame, which turns frame counts into distances.
 * EnterTown must come first, since it hands control to the free-play movement.
 */
using VORLANDT.CharacterController3;

namespace Skitter.Game.Tests.FreePlay;

/// <summary>Steering in the town: the stick or the keys turn the spider and walk it at full speed; the home panel holds it still.</summary>
[Collection("Game statics")]
public sealed class FreePlayMovementTests : IDisposable
{
    readonly FreePlayRig rig = new();
    readonly ScriptedInput mouse = new(frameTime: 0.02);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Drops the vertical part, which steering leaves alone, so the checks compare ground speed
    /// only.
    /// </summary>
    Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Theory]
    [InlineData(0f, 300f, 0f, 1f)] // stick up: world +z
    [InlineData(300f, 0f, 1f, 0f)] // stick right: world +x
    [InlineData(0f, 6f, 0f, 1f)] // a small deflection walks at full speed too
    public void TheSpiderTurnsTowardTheStickAndWalksAtThirteen(float dx, float dy, float x, float z)
    {
        rig.EnterTown();
        mouse.Press(rig.host, new Vector2(200f, 200f));
        // 60 frames of 0.02 s give 1.2 s for the turn to finish before the direction is compared.
        for (int i = 0; i < 60; i++) mouse.MoveTo(rig.host, new Vector2(200f + dx, 200f + dy));

        var v = Flat(rig.freePlay.currentVelocity);
        // The same 13 is expected for a push of 6 px and of 300 px: deflection sets the direction,
        // not the speed.
        Assert.Equal(13f, v.Length(), 2);
        Assert.Equal(x, v.X / 13f, 1);
        Assert.Equal(z, v.Z / 13f, 1);
    }

    [Fact]
    public void ReleasingStopsAtOnceKeepsTheHeadingAndTheVerticalSpeed()
    {
        rig.EnterTown();
        mouse.Press(rig.host, new Vector2(200f, 200f));
        for (int i = 0; i < 40; i++) mouse.MoveTo(rig.host, new Vector2(500f, 200f));
        float heading = rig.freePlay.currentRotation;
        var rotation = rig.controller.transform.rotation;

        mouse.Release(rig.host);
        // A falling speed is set by hand after the release. The rig's body has no gravity, so -2
        // must come through the frame unchanged while x and z drop to zero.
        rig.runner.body.velocity = new Vector3(0f, -2f, 0f);
        rig.host.RunFrames(1, 0.02);

        Assert.Equal(Vector3.Zero, Flat(rig.freePlay.currentVelocity));
        Assert.Equal(-2f, rig.freePlay.currentVelocity.Y, 3);
        // Stick right means 90 degrees, so the spider had finished turning to +x before the
        // release.
        Assert.Equal(90f, heading, 1);
        Assert.True(Quat.Angle(rotation, rig.controller.transform.rotation) < 0.01f, "the heading stays");
    }

    [Fact]
    public void TheKeysSteerWithoutAStick()
    {
        rig.EnterTown();
        mouse.HoldKey(rig.host, KeyCode.D, 60);

        // Held 1.2 s, then let go: turned to +x and walked most of 15.6 units that way.
        Assert.Equal(90f, rig.freePlay.currentRotation, 1);
        Assert.Equal(Vector3.Zero, Flat(rig.freePlay.currentVelocity));
        Assert.InRange(rig.controller.transform.position.X, 10f, 15.7f);
    }

    [Fact]
    public void TheHomePanelHoldsTheSpiderStillUntilPlayStarts()
    {
        rig.EnterTown();
        Assert.False(rig.health.IsHomeOpen);
        // The panel is still closed on entry and opens by itself about three seconds later.
        rig.host.RunFor(3.05, 0.02);
        Assert.True(rig.health.IsHomeOpen);
        var at = rig.controller.transform.position;

        mouse.Press(rig.host, new Vector2(200f, 200f));
        for (int i = 0; i < 30; i++) mouse.MoveTo(rig.host, new Vector2(200f, 500f));
        // The stick is held up during these 30 frames, so zero velocity comes from the panel and
        // not from missing input.
        Assert.Equal(Vector3.Zero, rig.freePlay.currentVelocity);
        Assert.False(rig.freePlay.CanControl);

        rig.health.StartFreePlay();
        for (int i = 0; i < 30; i++) mouse.MoveTo(rig.host, new Vector2(200f, 500f));

        Assert.False(rig.health.IsHomeOpen);
        // 30 frames at 13 units a second would cover 7.8 units; asking for more than 4 leaves room
        // for turning and getting under way.
        Assert.True(rig.controller.transform.position.Z > at.Z + 4f);
    }

    [Fact]
    public void TheMovementMakesItsOwnStick()
    {
        Assert.Same(rig.freePlay.joyStickInput, JoyStickInput.instance);
        // With a radius of 120, the 300 px pushes used above go well beyond the stick's edge, and
        // the 6 px one is a twentieth of it.
        Assert.Equal((13f, 15f, 120f), (rig.freePlay.forwardSpeed, rig.freePlay.rotationSpeed, rig.freePlay.joyStickInput!.Radius));
    }
}
