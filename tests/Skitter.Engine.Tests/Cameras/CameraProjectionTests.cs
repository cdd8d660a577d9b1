/*
 * Checks how a camera maps world points to the viewport, the screen and clip space, and how it
 * maps them back to points and rays. The constructor starts a host, makes a scene and fixes an 800
 * by 600 screen; each test then makes its own camera through the MainCamera helper. Expected
 * values come from plain geometry or from a second route through the camera's own matrices, so the
 * point, ray and matrix paths are held to agree with each other. The last tests cover a camera
 * drawn into part of the screen and the choice of Camera.main.
 */
using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Cameras;

[Collection("Engine statics")]
public sealed class CameraProjectionTests : IDisposable
{
    readonly EngineHost host = new();

    public CameraProjectionTests()
    {
        host.CreateScene("s");
        // Set after the host field exists, because a host start puts the screen size back to its
        // default. The 4:3 shape feeds the half-width and pixel sums below.
        Screen.width = 800;
        Screen.height = 600;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Kept off the origin, so a projection that ignored the camera's position would fail.
    /// </summary>
    static readonly Vector3 Eye = new(3f, 1f, -2f);

    // Camera euler, point relative to the eye (world axes), expected sign of (x - 0.5), (y - 0.5), expected z.
    public static TheoryData<Vector3, Vector3, int, int, float> SidesOfTheView => new()
    {
        { Vector3.Zero, new(0, 0, 10), 0, 0, 10f },
        { Vector3.Zero, new(2, 0, 10), 1, 0, 10f },
        { Vector3.Zero, new(0, 2, 10), 0, 1, 10f },
        { Vector3.Zero, new(-2, -2, 10), -1, -1, 10f },
        // Turned right: looking along +X, the camera's right is -Z.
        { new(0, 90, 0), new(10, 0, 0), 0, 0, 10f },
        { new(0, 90, 0), new(10, 0, -2), 1, 0, 10f },
        { new(0, 90, 0), new(10, 2, 0), 0, 1, 10f },
        // Turned round: right is -X.
        { new(0, 180, 0), new(-2, 0, -10), 1, 0, 10f },
        // Looking straight down: up is +Z, right stays +X.
        { new(90, 0, 0), new(0, -10, 0), 0, 0, 10f },
        { new(90, 0, 0), new(0, -10, 2), 0, 1, 10f },
        { new(90, 0, 0), new(2, -10, 0), 1, 0, 10f },
    };

    [Theory]
    [MemberData(nameof(SidesOfTheView))]
    public void WorldToViewportPoint_PutsPointsOnTheirSideOfTheView(Vector3 euler, Vector3 offset, int xSign, int ySign, float z)
    {
        var camera = MainCamera(Eye, euler);
        var viewport = camera.WorldToViewportPoint(Eye + offset);
        Assert.Equal(xSign, Sign(viewport.X - 0.5f));
        Assert.Equal(ySign, Sign(viewport.Y - 0.5f));
        AssertNear(z, viewport.Z);
    }

    /// <summary>
    /// Rounding in the rotation leaves tiny remainders on points that should be centred, so
    /// anything under 1e-5 counts as zero: 0.5000001 - 0.5 gives 0, not 1.
    /// </summary>
    static int Sign(float v) => MathF.Abs(v) < 1e-5f ? 0 : MathF.Sign(v);

    // Points given in fractions (u, v) of the half-width and half-height of the view at distance d land at
    // viewport (0.5 + u/2, 0.5 + v/2): the frustum's edges are the viewport's edges.
    public static TheoryData<Vector3, float, float, float> FrustumFractions => new()
    {
        { Vector3.Zero, 1f, 0f, 5f },
        { Vector3.Zero, 0f, 1f, 5f },
        { new(0, 90, 0), -1f, -1f, 20f },
        { new(20, -35, 0), 0.5f, -0.25f, 7f },
        { new(-10, 160, 15), -0.8f, 0.6f, 100f },
    };

    [Theory]
    [MemberData(nameof(FrustumFractions))]
    public void WorldToViewportPoint_MapsTheFrustumEdgesToTheViewportEdges(Vector3 euler, float u, float v, float d)
    {
        var camera = MainCamera(Eye, euler);
        camera.fieldOfView = 50f;
        // The field of view is the full vertical angle, so half of 50 degrees is used. At d = 5
        // this gives about 2.33 high and, times 4/3, 3.11 wide; u = 1, v = 0 then lands at
        // viewport (1, 0.5, 5).
        float halfHeight = MathF.Tan(25f * Mathf.Deg2Rad) * d;
        float halfWidth = halfHeight * 800f / 600f;
        var t = camera.transform;
        var point = Eye + t.right * (u * halfWidth) + t.up * (v * halfHeight) + t.forward * d;

        AssertNear(new Vector3(0.5f + 0.5f * u, 0.5f + 0.5f * v, d), camera.WorldToViewportPoint(point), 1e-3f);
        // The viewport point's z keeps the distance, which is what lets the way back recover one
        // point and not just a line.
        AssertNear(point, camera.ViewportToWorldPoint(camera.WorldToViewportPoint(point)), 1e-3f);
    }

    public static TheoryData<Vector3, Vector3> RayTargets => new()
    {
        { Vector3.Zero, new(0, 0, 10) },
        { Vector3.Zero, new(4, -3, 12) },
        { new(0, 90, 0), new(15, 2, -5) },
        { new(30, -60, 0), new(-8, -6, 5) },
        { new(-15, 200, 10), new(-3, 4, -30) },
    };

    [Theory]
    [MemberData(nameof(RayTargets))]
    public void ScreenPointToRay_ThroughWhereAPointWasDrawn_PassesThroughThePoint(Vector3 euler, Vector3 target)
    {
        var camera = MainCamera(Eye, euler);
        var screen = camera.WorldToScreenPoint(target);
        // Depth is dropped here: a pixel alone fixes only a ray, so the checks below ask whether
        // the target lies on it.
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        var toTarget = target - ray.origin;
        Assert.True(Vector3.Dot(toTarget, ray.direction) > 0f, "the point is behind the ray");
        // With a direction of length 1, the cross product's length is the target's distance from
        // the ray's line. That says nothing about which side it is on, hence the dot product check
        // before it.
        Assert.True(Vector3.Cross(toTarget, ray.direction).Length() < 1e-3f, $"the ray misses {target} by {Vector3.Cross(toTarget, ray.direction).Length()}");
        AssertNear(1f, ray.direction.Length());
        // Measured along the camera's forward and not along the ray, so it holds for slanted rays
        // too: they start on the near plane, not at the eye.
        AssertNear(camera.nearClipPlane, Vector3.Dot(ray.origin - Eye, camera.transform.forward));
    }

    [Fact]
    public void ViewportCentreRay_IsTheCameraForward()
    {
        var camera = MainCamera(Eye, new Vector3(10, 45, 0));
        var ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        AssertNear(camera.transform.forward, ray.direction);
        AssertNear(Eye + camera.transform.forward * camera.nearClipPlane, ray.origin);
    }

    [Theory]
    [MemberData(nameof(RayTargets))]
    public void ViewTimesProjection_AgreesWithWorldToViewportPoint(Vector3 euler, Vector3 target)
    {
        var camera = MainCamera(Eye, euler);
        // Vector4.Transform treats the vector as a row, so the view matrix stands on the left and
        // is applied first. Swapping the factors would change the result.
        var clip = Vector4.Transform(new Vector4(target, 1f), camera.worldToCameraMatrix * camera.projectionMatrix);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        var viewport = camera.WorldToViewportPoint(target);

        // NDC runs from -1 to 1 and the viewport from 0 to 1, so -1 maps to 0, 0 to 0.5 and 1 to
        // 1.
        AssertNear((ndc.X + 1f) * 0.5f, viewport.X);
        AssertNear((ndc.Y + 1f) * 0.5f, viewport.Y);
        // Clip w carries the distance along the camera's forward, the same number the viewport
        // point gives as z.
        AssertNear(viewport.Z, clip.W, 1e-3f);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    /// <summary>
    /// The test sets no clip planes, so it relies on MainCamera giving a near plane at 0.3 and a
    /// far plane at 1000.
    /// </summary>
    [Theory]
    [InlineData(0.3f, -1f)]
    [InlineData(1000f, 1f)]
    public void Projection_PutsTheClipPlanesAtTheEndsOfNdcDepth(float distance, float expectedNdcZ)
    {
        var camera = MainCamera(Eye, new Vector3(0, 30, 0));
        // The sideways shift, a tenth of the distance, shows that depth is measured to a plane: a
        // point off the axis must get the same NDC z as one on it.
        var point = Eye + camera.transform.forward * distance + camera.transform.right * (distance * 0.1f);
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.viewProjectionMatrix);
        AssertNear(expectedNdcZ, clip.Z / clip.W, 1e-3f);
        AssertNear(distance, clip.W, 1e-2f);
    }

    [Fact]
    public void ViewportRect_OffsetsScreenPointsButNotViewportPoints()
    {
        var camera = MainCamera();
        // The right half of the screen covers pixels 400 to 800, so its centre is x = 600, y = 300
        // and its aspect is 400 / 600. Viewport points are relative to this rect and stay at 0.5.
        camera.rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        var ahead = new Vector3(0, 0, 10);

        AssertNear(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(ahead));
        AssertNear(new Vector3(600f, 300f, 10f), camera.WorldToScreenPoint(ahead), 1e-2f);
        AssertNear(400f / 600f, camera.aspect);
        AssertNear(ahead, camera.ScreenToWorldPoint(new Vector3(600f, 300f, 10f)), 1e-3f);
    }

    [Fact]
    public void Main_IsTheFirstEnabledCameraTaggedMainCamera()
    {
        // Made first, so it would be picked if creation order alone decided.
        var untagged = new GameObject("side").AddComponent<Camera>();
        var first = MainCamera();
        var second = MainCamera();
        Assert.NotSame(untagged, Camera.main);
        Assert.Same(first, Camera.main);

        first.enabled = false;
        Assert.Same(second, Camera.main);

        // The second way to drop out: the component stays enabled but its object is inactive. The
        // untagged camera is still running, yet main must be null.
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
