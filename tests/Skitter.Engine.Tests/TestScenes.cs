namespace Skitter.Engine.Tests;

/// <summary>Small fixtures shared by the rendering and camera tests.</summary>
internal static class TestScenes
{
    /// <summary>A unit cube mesh centred on its origin, with bounds.</summary>
    public static Mesh Cube(float size = 1f)
    {
        float h = size * 0.5f;
        var mesh = new Mesh
        {
            name = "cube",
            vertices =
            [
                new(-h, -h, -h), new(h, -h, -h), new(h, h, -h), new(-h, h, -h),
                new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h),
            ],
            triangles = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A camera tagged as the main one at a pose, on an 800x600 screen.</summary>
    public static Camera MainCamera(Vector3 position = default, Vector3 euler = default)
    {
        var go = new GameObject("camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.rotation = Quat.Euler(euler);
        return go.AddComponent<Camera>();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-4f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
