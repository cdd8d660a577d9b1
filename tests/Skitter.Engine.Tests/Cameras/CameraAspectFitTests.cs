using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Cameras;

/// <summary>A field of view chosen for a portrait screen, narrowed on wider ones as far as <see cref="Camera.aspectFit"/> asks.</summary>
[Collection("Engine statics")]
public sealed class CameraAspectFitTests : IDisposable
{
    const float Portrait = 9f / 16f;

    readonly EngineHost host = new();

    public CameraAspectFitTests() => host.CreateScene("s");

    public void Dispose() => host.Dispose();

    static float Tan(float degrees) => MathF.Tan(degrees * 0.5f * Mathf.Deg2Rad);

    // screen, reference aspect, fit, expected tan(vertical / 2) as a share of tan(fieldOfView / 2)
    public static TheoryData<int, int, float, float, float> Fits => new()
    {
        { 540, 960, Portrait, 1f, 1f },
        // Narrower than the reference: the vertical view is kept, whatever the fit.
        { 540, 1200, Portrait, 1f, 1f },
        // No reference aspect: fieldOfView as it is, as before.
        { 1280, 720, 0f, 1f, 1f },
        { 1280, 720, Portrait, 0f, 1f },
        // Fit 1 keeps the reference's horizontal view: the vertical one shrinks by the aspects' ratio.
        { 1280, 720, Portrait, 1f, Portrait / (1280f / 720f) },
        { 1280, 1024, Portrait, 1f, Portrait / 1.25f },
        // Half way, in log space: the square root of that ratio.
        { 1920, 1080, Portrait, 0.5f, MathF.Sqrt(Portrait / (16f / 9f)) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void VerticalFieldOfView_NarrowsOnlyOnWiderScreens_ByTheFitsShare(int width, int height, float reference, float fit, float share)
    {
        Screen.width = width;
        Screen.height = height;
        var camera = MainCamera();
        camera.fieldOfView = 60f;
        camera.referenceAspect = reference;
        camera.aspectFit = fit;

        AssertNear(Tan(60f) * share, Tan(camera.verticalFieldOfView), 1e-5f);
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void TheNarrowedViewIsWhatProjectsAndUnprojects()
    {
        Screen.width = 1280;
        Screen.height = 720;
        var camera = MainCamera();
        camera.fieldOfView = 60f;
        camera.referenceAspect = Portrait;
        camera.aspectFit = 1f;
        // At fit 1 the horizontal view is the portrait one: a point on its right edge lands on the viewport's right edge.
        float halfWidth = Tan(60f) * Portrait * 10f;
        var edge = new Vector3(halfWidth, 0f, 10f);

        AssertNear(new Vector3(1f, 0.5f, 10f), camera.WorldToViewportPoint(edge), 1e-4f);
        AssertNear(edge, camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, 10f)), 1e-4f);
        var clip = Vector4.Transform(new Vector4(edge, 1f), camera.projectionMatrix);
        AssertNear(1f, clip.X / clip.W, 1e-4f);
    }
}
