/*
 * Puts a ring with a knob inside it on a canvas, feeds a JoyStickInput by hand, and checks what
 * JoystickView shows after the next frame. The stick is not assigned to the view; constructing it
 * is enough for the view to follow it.
 */
using VORLANDT.CharacterController3;

namespace Skitter.Game.Tests.FreePlay;

/// <summary>The stick on screen: shown only while held, its ring where the press began and its knob at the deflection.</summary>
[Collection("Game statics")]
public sealed class JoystickViewTests : IDisposable
{
    readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheRingShowsWherePressedWhileHeld_TheKnobFollowsTheDrag_AndBothGoOnRelease()
    {
        host.CreateScene("view");
        var canvas = UIFactory.CreateCanvas("Hud");
        var view = canvas.gameObject.AddComponent<JoystickView>();
        view.canvas = canvas;
        var ring = UIFactory.CreateImage("Ring", canvas, new Vector2(240f, 240f), Color.white);
        view.ring = ring.rectTransform;
        // Anchoring at the corner lets the anchored position be compared directly with the press
        // point over the scale.
        view.ring.anchorMin = view.ring.anchorMax = Vector2.Zero;
        var knob = UIFactory.CreateImage("Knob", ring, new Vector2(100f, 100f), Color.white);
        view.knob = knob.rectTransform;
        var stick = new JoyStickInput(120f, false, true);
        host.RunFrames(2);
        Assert.False(ring.gameObject.activeSelf);

        stick.PointerDown(new Vector3(200f, 300f, 0f));
        stick.PointerUpdate(new Vector3(260f, 300f, 0f));
        host.RunFrames(1);

        // The pointer works in screen pixels and the layout in canvas units, hence the divisions
        // below; the ring's 240 is twice the stick's radius.
        float scale = canvas.scaleFactor;
        Assert.True(ring.gameObject.activeSelf);
        Assert.Equal(new Vector2(200f, 300f) / scale, view.ring.anchoredPosition);
        Assert.Equal(240f / scale, view.ring.sizeDelta.X, 3);
        Assert.Equal(new Vector2(60f, 0f) / scale, view.knob.anchoredPosition);

        stick.PointerUp(new Vector3(260f, 300f, 0f));
        host.RunFrames(1);
        Assert.False(ring.gameObject.activeSelf);
    }
}
