using static Skitter.Engine.Tests.TestScenes;

namespace Skitter.Engine.Tests.Cameras;

[Collection("Engine statics")]
public sealed class FrustumTests : IDisposable
{
    readonly EngineHost host = new();

    public FrustumTests()
    {
        host.CreateScene("s");
        Screen.width = 800;
        Screen.height = 600;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    // Camera at the origin looking along +Z, 60 degrees high on a 4:3 screen: at z = 10 the view is about
    // 7.7 wide either side and 5.8 high.
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true, true)]
    [InlineData(0f, 0f, -10f, 1f, false, false)]         // behind
    [InlineData(0f, 0f, 1005f, 1f, false, false)]        // beyond the far plane
    [InlineData(-20f, 0f, 10f, 1f, false, false)]        // off to the left
    [InlineData(0f, 9f, 10f, 1f, false, false)]          // above
    [InlineData(-8.5f, 0f, 10f, 4f, true, false)]        // centre outside, box reaching in
    [InlineData(0f, 0f, 0.1f, 0.05f, false, false)]      // between the eye and the near plane
    [InlineData(0f, 0f, 0f, 4f, true, false)]            // around the eye, poking through the near plane
    public void Intersects_KeepsOnlyBoxesReachingIntoTheView(float x, float y, float z, float size, bool reaches, bool centreInside)
    {
        var camera = MainCamera();
        var frustum = Frustum.FromViewProjection(camera.viewProjectionMatrix);
        Assert.Equal(reaches, frustum.Intersects(new Bounds(new Vector3(x, y, z), Vector3.One * size)));
        Assert.Equal(centreInside, frustum.Contains(new Vector3(x, y, z)));
    }
}
