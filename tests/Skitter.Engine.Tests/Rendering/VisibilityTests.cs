/*
 * Checks when a mesh renderer counts as visible to the main camera and how its object's behaviours
 * are told. The constructor builds a scene with a camera and a box at z = 10, in view, with a
 * VisibilityProbe that logs the callbacks in order. Tests then change position, scale, layer,
 * camera or active state and step the host, because isVisible and the callbacks are read after a
 * frame has run. The log shows both that a change was reported and that it was not repeated.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Rendering;

[Collection("Engine statics")]
public sealed class VisibilityTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    readonly EngineHost host = new();
    readonly MeshRenderer renderer;
    readonly VisibilityProbe probe;

    sealed class VisibilityProbe : Behaviour
    {
        public readonly List<string> calls = [];

        protected internal override void OnBecameVisible() => calls.Add("visible");

        protected internal override void OnBecameInvisible() => calls.Add("invisible");
    }

    public VisibilityTests()
    {
        host.CreateScene("s");
        // A fixed 4:3 screen keeps the shape of the view the same for the tests that place the box
        // near or beyond its side.
        Screen.width = 800;
        Screen.height = 600;
        MainCamera();
        var go = new GameObject("box");
        go.transform.position = new Vector3(0, 0, 10);
        go.AddComponent<MeshFilter>().sharedMesh = Cube();
        renderer = go.AddComponent<MeshRenderer>();
        probe = go.AddComponent<VisibilityProbe>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void EachChange_IsReportedOnce()
    {
        // Three frames, not one: the frames after the change must add no second "visible".
        host.RunFrames(3, Frame);
        Assert.True(renderer.isVisible);
        Assert.Equal(["visible"], probe.calls);

        renderer.transform.position = new Vector3(0, 0, -10);   // behind the camera
        host.RunFrames(3, Frame);
        Assert.False(renderer.isVisible);
        Assert.Equal(["visible", "invisible"], probe.calls);

        renderer.transform.position = new Vector3(0, 0, 20);
        host.RunFrames(3, Frame);
        Assert.Equal(["visible", "invisible", "visible"], probe.calls);
    }

    [Fact]
    public void EveryBehaviourOfTheObjectHearsIt()
    {
        var second = renderer.gameObject.AddComponent<VisibilityProbe>();
        // A disabled behaviour is still told, unlike with Update, so its log must match the
        // enabled probe's.
        second.enabled = false;
        host.Step(Frame);
        Assert.Equal(["visible"], probe.calls);
        Assert.Equal(["visible"], second.calls);
    }

    [Fact]
    public void TheMeshBoundsCount_NotJustThePosition()
    {
        // Centre well off to the side, but the scaled box reaches into the view.
        renderer.transform.position = new Vector3(-12, 0, 10);
        // Ten times the width carries the box's edge into view while its centre stays at x = -12;
        // at scale 1 the same centre is out of view.
        renderer.transform.localScale = new Vector3(10, 1, 1);
        host.Step(Frame);
        Assert.True(renderer.isVisible);

        renderer.transform.localScale = Vector3.One;
        host.Step(Frame);
        Assert.False(renderer.isVisible);
    }

    [Fact]
    public void SwitchingOffAVisibleRenderer_ReportsInvisibleOnce()
    {
        host.Step(Frame);
        renderer.enabled = false;
        // The first frame after the switch reports the loss and the second must stay silent.
        host.RunFrames(2, Frame);
        Assert.Equal(["visible", "invisible"], probe.calls);
        Assert.False(renderer.isVisible);

        renderer.enabled = true;
        host.Step(Frame);
        Assert.Equal(["visible", "invisible", "visible"], probe.calls);
    }

    [Fact]
    public void AHandlerSwitchingItsObjectOff_IsNotCalledTwice()
    {
        // Added after the probe, and it deactivates the object from inside the callback. That
        // makes the renderer go away while its loss of visibility is being reported, which must
        // not lead to a second report.
        var hider = renderer.gameObject.AddComponent<HideWhenInvisible>();
        host.Step(Frame);
        renderer.transform.position = new Vector3(0, 0, -10);
        host.Step(Frame);
        Assert.False(renderer.gameObject.activeSelf);
        Assert.Equal(1, hider.invisibleCalls);
        Assert.Equal(["visible", "invisible"], probe.calls);
    }

    sealed class HideWhenInvisible : Behaviour
    {
        public int invisibleCalls;

        protected internal override void OnBecameInvisible()
        {
            invisibleCalls++;
            gameObject.SetActive(false);
        }
    }

    [Fact]
    public void WithoutAMainCameraNothingIsVisible()
    {
        host.Step(Frame);
        // The box is made visible first, so losing the camera shows up as a change and is reported
        // as "invisible".
        Camera.main!.enabled = false;
        host.Step(Frame);
        Assert.False(renderer.isVisible);
        Assert.Equal(["visible", "invisible"], probe.calls);
    }

    [Fact]
    public void LayersLeftOutOfTheCullingMask_AreNotVisible()
    {
        // The mask has every bit set but bit 5, the box's layer. The box was not visible before,
        // so no "invisible" is logged either.
        Camera.main!.cullingMask = ~(1 << 5);
        renderer.gameObject.layer = 5;
        host.Step(Frame);
        Assert.False(renderer.isVisible);
        Assert.Empty(probe.calls);
    }
}
