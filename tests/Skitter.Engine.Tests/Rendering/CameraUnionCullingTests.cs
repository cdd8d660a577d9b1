/*
 * Pins down what counts as seen when two cameras are active: a renderer is visible if either view
 * holds it, while the submitted list follows the main camera alone. The constructor starts a host,
 * a scene and both cameras; each test then places probe cubes, steps the host and reads the
 * renderer flag beside the registry's answers. Those answers come from the step, so a moved object
 * or changed setting needs another host.Step before it is asserted. Screen and RenderSettings are
 * static, which is why the class sits in a shared collection that xUnit does not run in parallel
 * with itself.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Rendering;

/// <summary>
/// Culling against every active camera: the main camera at the origin looking down +Z, a second one at
/// x = 100 looking down +Z too, both 800 x 600 with a 60 degree vertical view. Probes are tiny cubes put a
/// hair inside or outside each edge of one view, so the box test cannot blur the answer.
/// </summary>
[Collection("Engine statics")]
public sealed class CameraUnionCullingTests : IDisposable
{
    const double Frame = 1.0 / 60.0;
    const float Depth = 10f;
    /// <summary>
    /// Has to stay well above the 0.02 probe cube, or a probe meant to be outside would still touch
    /// the view.
    /// </summary>
    const float Hair = 0.1f;
    /// <summary>
    /// Far enough that the views never overlap: at the far plane of 50 a view is about 38.5 wide to
    /// each side, so the main one ends near x = 38.5 and the second starts near x = 61.5.
    /// </summary>
    static readonly Vector3 SecondAt = new(100f, 0f, 0f);

    readonly EngineHost host = new();
    readonly Camera main;
    readonly Camera second;

    public CameraUnionCullingTests()
    {
        host.CreateScene("union");
        Screen.width = 800;
        Screen.height = 600;
        RenderSettings.fog = false;
        main = MainCamera();
        main.farClipPlane = 50f;
        second = new GameObject("second camera").AddComponent<Camera>();
        second.transform.position = SecondAt;
        second.farClipPlane = 50f;
    }

    public void Dispose() => host.Dispose();

    RenderRegistry Registry => host.GetSystem<RenderRegistry>();

    /// <summary>
    /// Half of the 60 degree view is 30 degrees, so at depth 10 this is 10 * tan(30) = 5.77.
    /// </summary>
    static float HalfHeight => Depth * MathF.Tan(30f * Mathf.Deg2Rad);

    /// <summary>
    /// Widened by the 800 x 600 aspect: 5.77 * 4 / 3 = 7.70.
    /// </summary>
    static float HalfWidth => HalfHeight * 800f / 600f;

    /// <summary>A point near an edge of a view at the origin, <paramref name="inside"/> or just past it.</summary>
    static Vector3 NearEdge(string edge, bool inside)
    {
        // Positive s always points out of the view. The right edge gives x = 7.60 inside and 7.80
        // outside; the near plane subtracts s, giving 0.4 inside and 0.2 outside. The 0.3 is the
        // cameras' near distance, which this class never sets.
        float s = inside ? -Hair : Hair;
        return edge switch
        {
            "left" => new Vector3(-(HalfWidth + s), 0f, Depth),
            "right" => new Vector3(HalfWidth + s, 0f, Depth),
            "bottom" => new Vector3(0f, -(HalfHeight + s), Depth),
            "top" => new Vector3(0f, HalfHeight + s, Depth),
            "near" => new Vector3(0f, 0f, 0.3f - s),
            "far" => new Vector3(0f, 0f, 50f + s),
            _ => throw new ArgumentOutOfRangeException(nameof(edge)),
        };
    }

    MeshRenderer Probe(Vector3 at)
    {
        var go = new GameObject("probe");
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Cube(0.02f);
        return go.AddComponent<MeshRenderer>();
    }

    public static TheoryData<string, string, bool> Edges()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var camera in new[] { "main", "second" })
        {
            foreach (var edge in new[] { "left", "right", "bottom", "top", "near", "far" })
            {
                data.Add(camera, edge, true);
                data.Add(camera, edge, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void WhatAnyCameraSeesIsVisible_AndOnlyTheDrawnCamerasViewIsSubmitted(string camera, string edge, bool inside)
    {
        var offset = camera == "second" ? SecondAt : Vector3.Zero;
        var probe = Probe(NearEdge(edge, inside) + offset);

        host.Step(Frame);

        Assert.Equal(inside, probe.isVisible);
        // Being seen by the second camera sets the flag but does not put the probe in the
        // submitted list.
        bool drawn = inside && camera == "main";
        Assert.Equal(drawn, Registry.VisibleRenderers.ToArray().Contains(probe));
        Assert.Equal(!inside, Registry.IsUnseen(probe.gameObject));
    }

    [Fact]
    public void AnObjectLeavesTheUnionOnlyWhenTheLastCameraLosesIt()
    {
        // The probe sits at about x = 107.6, inside the second view only while that camera stands
        // at x = 100; from the origin neither camera reaches it.
        var probe = Probe(NearEdge("right", inside: true) + SecondAt);
        second.transform.position = Vector3.Zero;
        host.Step(Frame);
        Assert.False(probe.isVisible);

        second.transform.position = SecondAt;
        host.Step(Frame);
        Assert.True(probe.isVisible);

        second.enabled = false;
        host.Step(Frame);
        Assert.False(probe.isVisible);

        second.enabled = true;
        // The component is enabled again first, so only the inactive object can take this camera
        // out of the union.
        second.gameObject.SetActive(false);
        host.Step(Frame);
        Assert.False(probe.isVisible);
    }

    [Fact]
    public void TheSecondCamerasMaskAndFogAreItsOwnAndTheMains()
    {
        var probe = Probe(new Vector3(0f, 0f, 40f) + SecondAt);
        probe.gameObject.layer = 5;
        // Clears the bit of layer 5 alone; the -1 below sets all bits again, leaving fog as the
        // only thing that can hide the probe.
        second.cullingMask = ~(1 << 5);
        host.Step(Frame);
        Assert.False(probe.isVisible);

        second.cullingMask = -1;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 10f;
        RenderSettings.fogEndDistance = 30f;
        host.Step(Frame);
        Assert.False(probe.isVisible);

        // 29 is just short of the fog end at 30 when measured from the second camera. From the
        // main camera the probe is over 100 away, so the distance has to be taken from the camera
        // that looks.
        probe.transform.position = new Vector3(0f, 0f, 29f) + SecondAt;
        host.Step(Frame);
        Assert.True(probe.isVisible);
        RenderSettings.fog = false;
    }

    [Fact]
    public void WithCullingOff_EveryRendererAMaskTakesIsSubmitted_AndNothingIsUnseen()
    {
        var behind = Probe(new Vector3(0f, 0f, -10f));
        var masked = Probe(new Vector3(0f, 0f, -10f));
        masked.gameObject.layer = 5;
        main.cullingMask = ~(1 << 5);
        // Both cameras must drop layer 5, since one that still took it would be enough to make the
        // renderer visible.
        second.cullingMask = ~(1 << 5);
        host.Step(Frame);
        Assert.False(behind.isVisible);

        Registry.cullingEnabled = false;
        host.Step(Frame);

        Assert.True(behind.isVisible);
        Assert.Contains(behind, Registry.VisibleRenderers.ToArray());
        Assert.False(Registry.IsUnseen(behind.gameObject));
        Assert.False(masked.isVisible);
        Assert.DoesNotContain(masked, Registry.VisibleRenderers.ToArray());

        Registry.cullingEnabled = true;
        host.Step(Frame);
        Assert.False(behind.isVisible);
    }
}
