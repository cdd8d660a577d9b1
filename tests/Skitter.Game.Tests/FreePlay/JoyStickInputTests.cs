/*
 * Drives JoyStickInput directly through its pointer methods, and once by polling a scripted mouse
 * through Calculate. A press sets the centre, and each update turns the finger's offset from it
 * into a direction no longer than 1. A floating stick pulls its centre after a finger that leaves
 * the ring, while a static one only clamps the direction.
 */
using VORLANDT.CharacterController3;

namespace Skitter.Game.Tests.FreePlay;

/// <summary>The floating stick: deflection inside the ring, at its edge, beyond it, and the centre trailing the finger.</summary>
[Collection("Game statics")]
public sealed class JoyStickInputTests
{
    static Vector3 P(float x, float y) => new(x, y, 0f);

    [Theory]
    [InlineData(100f, 100f, 0f, 0f, 100f)] // at the press point: no deflection
    [InlineData(160f, 100f, 0.5f, 0f, 100f)] // half the radius
    [InlineData(100f, 220f, 0f, 1f, 100f)] // exactly at the ring's edge: full, the centre stays
    [InlineData(400f, 100f, 1f, 0f, 280f)] // beyond: a unit direction, the centre one radius behind the finger
    public void DeflectionIsTheDragOverTheRadiusAndTheCentreTrailsBeyondTheRing(float x, float y, float dx, float dy, float centreX)
    {
        // The radius is 120, so a finger at 160 gives (160 - 100) / 120 = 0.5, and one at 400
        // pulls the centre to 400 - 120 = 280.
        var stick = new JoyStickInput(120f, false, true);
        stick.PointerDown(P(100f, 100f));
        stick.PointerUpdate(P(100f, 100f));

        stick.PointerUpdate(P(x, y));

        Assert.Equal(dx, stick.JoystickDirection.X, 4);
        Assert.Equal(dy, stick.JoystickDirection.Y, 4);
        Assert.Equal(centreX, stick.JoystickPosition.X, 3);
        // The handle position is an offset from the centre, not a screen point: half deflection
        // gives 60.
        Assert.Equal(stick.JoystickDirection * 120f, stick.JoystickHandlePosition);
    }

    [Fact]
    public void AfterTheCentreFollowedTurningBackSteersAtOnce()
    {
        var stick = new JoyStickInput(120f, false, true);
        stick.PointerDown(P(0f, 0f));
        stick.PointerUpdate(P(300f, 0f));
        Assert.Equal(180f, stick.JoystickPosition.X, 3);

        // The centre now sits at 180, so 170 is 10 to its left, though still far right of the
        // press at 0.
        stick.PointerUpdate(P(170f, 0f));

        Assert.True(stick.JoystickDirection.X < 0f, "a finger back past the trailed centre steers the other way");
    }

    [Fact]
    public void AStaticStickKeepsItsCentreAndReleaseCentresTheStick()
    {
        var stick = new JoyStickInput(120f, true, true);
        stick.PointerDown(P(50f, 50f));
        stick.PointerUpdate(P(50f, 500f));

        Assert.Equal(new Vector2(50f, 50f), stick.JoystickPosition);
        Assert.Equal(new Vector2(0f, 1f), stick.JoystickDirection);
        stick.PointerUp(P(50f, 500f));
        Assert.Equal(Vector2.Zero, stick.JoystickDirection);
    }

    [Fact]
    public void PolledMouseRaisesDownAndUpdateOnThePressFrameThenUp()
    {
        using var host = new EngineHost();
        host.BuildScene("stick", _ => { });
        var stick = new JoyStickInput(100f, false, true);
        var seen = new List<string>();
        stick.OnPointerDown += _ => seen.Add("down");
        stick.OnPointerUpdate += p => seen.Add("update " + p.X);
        stick.OnPointerUp += _ => seen.Add("up");
        var mouse = new ScriptedInput();

        mouse.Press(host, new Vector2(10f, 10f));
        stick.Calculate();
        mouse.MoveTo(host, new Vector2(60f, 10f));
        stick.Calculate();
        mouse.Release(host);
        stick.Calculate();

        // The press frame's Calculate raises two events, and the release frame's raises only "up",
        // with no last update.
        Assert.Equal(["down", "update 10", "update 60", "up"], seen);
        Assert.Same(stick, JoyStickInput.instance);
    }
}
