/*
 * Checks CameraMatrices against values worked out by hand: world points to pixels, depth to the
 * OpenGL range, and the camera's axes and position. The expected results fix the conventions:
 * looking along +Z with +Y up puts +X on the right, and pixel y grows downwards from the top edge.
 */
namespace Skitter.Engine.Raylib.Tests;

public sealed class CameraMatricesTests
{
    const float Fov = MathF.PI / 2f; // tan(fov / 2) = 1 keeps the frustum edges at x, y = depth
    static readonly Vector2 Screen = new(540, 960);
    const float Aspect = 540f / 960f;

    /// <summary>
    /// The eye sits at z = -10 and looks along +Z, so a point at world z has depth z + 10.
    /// </summary>
    static CameraMatrices Camera() =>
        CameraMatrices.LookAt(new Vector3(0, 0, -10), Vector3.Zero, Vector3.UnitY, Fov, Aspect, 0.5f, 100f);

    /// <summary>
    /// In the last row the depth is 20, so y = 5 gives 5 / 20 = 0.25 of the 480-pixel half height:
    /// 480 - 120 = 360. On the right edge x is 10 * 0.5625 = 5.625, which the aspect turns into
    /// exactly 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 270f, 480f)]          // straight ahead: the centre
    [InlineData(10f * Aspect, 0f, 0f, 540f, 480f)] // on the right edge of the frustum (+X is right)
    [InlineData(-10f * Aspect, 0f, 0f, 0f, 480f)]
    [InlineData(0f, 10f, 0f, 270f, 0f)]            // top edge: raylib's y = 0
    [InlineData(0f, -10f, 0f, 270f, 960f)]
    [InlineData(0f, 5f, 10f, 270f, 360f)]          // twice as far, a quarter of the way up from the centre
    public void Projects_world_points_to_top_left_pixels(float x, float y, float z, float px, float py)
    {
        Assert.True(Camera().WorldToScreen(new Vector3(x, y, z), Screen, out var pixel));
        Assert.Equal(px, pixel.X, 0.01f);
        Assert.Equal(py, pixel.Y, 0.01f);
    }

    /// <summary>
    /// The second point has depth 0, where the perspective divide has no finite result, so it must
    /// be refused as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -20f)]
    [InlineData(3f, 1f, -10f)] // on the camera's own plane
    public void Points_behind_the_camera_are_not_on_screen(float x, float y, float z) =>
        Assert.False(Camera().WorldToScreen(new Vector3(x, y, z), Screen, out _));

    [Theory]
    [InlineData(0.5f, -1f)]
    [InlineData(100f, 1f)]
    public void Depth_maps_near_and_far_to_OpenGL_minus_one_and_one(float depth, float ndcZ)
    {
        // Depth goes in as positive z. System.Numerics' own perspective matrices map depth to
        // 0..1, so one of those would fail the near case.
        var clip = Vector4.Transform(new Vector4(0, 0, depth, 1), CameraMatrices.PerspectiveGL(Fov, Aspect, 0.5f, 100f));
        Assert.Equal(ndcZ, clip.Z / clip.W, 1e-4f);
    }

    /// <summary>
    /// Right is up cross forward: looking along -X from (5, 0, 0) gives +Z. The third camera looks
    /// down at 45 degrees, so its up axis tilts away from the world's up vector.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Cameras => new()
    {
        // eye, target, expected right, up, forward
        { new Vector3(0, 0, -5), Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ },
        { new Vector3(5, 0, 0), Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX },
        { new Vector3(0, 3, -3), Vector3.Zero, Vector3.UnitX, Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.Normalize(new Vector3(0, -1, 1)) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Gives_the_camera_axes_and_position_in_world_space(Vector3 eye, Vector3 target, Vector3 right, Vector3 up, Vector3 forward)
    {
        var camera = CameraMatrices.LookAt(eye, target, Vector3.UnitY, Fov, 1f, 0.1f, 50f);

        AssertNear(right, camera.Right);
        AssertNear(up, camera.Up);
        AssertNear(forward, camera.Forward);
        AssertNear(eye, camera.Position);
    }

    /// <summary>
    /// Compares by distance, since the normalised diagonal axes carry rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
