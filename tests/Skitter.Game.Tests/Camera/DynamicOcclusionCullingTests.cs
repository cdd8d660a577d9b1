/*
 * Checks that DynamicOcclusionCulling keeps its object active just while an enabled camera sees
 * the house's renderer. The constructor sets up two cameras 50 units apart and a house with its
 * people, Put moves the house and lets frames pass, and the tests then read the people's
 * activeSelf.
 */
namespace Skitter.Game.Tests.Cameras;

[Collection("Game statics")]
public sealed class DynamicOcclusionCullingTests : IDisposable
{
    readonly EngineHost host = new();
    readonly Camera main;
    readonly Camera side;
    readonly DynamicOcclusionCulling culling;

    public DynamicOcclusionCullingTests()
    {
        host.CreateScene("culling");
        Screen.width = 540;
        Screen.height = 960;
        main = new GameObject("main") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        side = new GameObject("side").AddComponent<Camera>();
        // Far enough to the side that a house at x = 50 is in this camera's view and out of the
        // main one's.
        side.transform.position = new Vector3(50f, 0f, 0f);
        side.enabled = false;

        var house = new GameObject("house");
        house.transform.position = new Vector3(0f, 0f, 10f);
        house.AddComponent<MeshFilter>().sharedMesh = Box();
        house.AddComponent<MeshRenderer>();
        culling = house.AddComponent<DynamicOcclusionCulling>();
        // The people are a child, while the component sits on the house; switching them off leaves
        // the component running, so it can bring them back.
        culling.dynamicObject = new GameObject("people", house.transform);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The corners span a cube two units wide, which gives the renderer an extent to be seen by;
    /// one triangle is enough for that.
    /// </summary>
    static Mesh Box() => new()
    {
        vertices = [new(-1f, -1f, -1f), new(1f, 1f, 1f), new(1f, -1f, 1f)],
        triangles = [0, 1, 2],
    };

    void Put(Vector3 at)
    {
        culling.transform.position = at;
        // Visibility is worked out during a frame, so the new position shows in activeSelf after
        // frames have run.
        host.RunFrames(2, 0.02);
    }

    // where the house stands, whether the side camera looks, whether its people are out
    [Theory]
    [InlineData("in front of the main camera", false, true)]
    [InlineData("behind every camera", false, false)]
    [InlineData("in front of the side camera only", false, false)]
    [InlineData("in front of the side camera only", true, true)]
    public void ItsObjectIsOutWhileAnyCameraSeesTheRenderer(string where, bool sideOn, bool shown)
    {
        side.enabled = sideOn;
        Put(where switch
        {
            "in front of the main camera" => new Vector3(0f, 0f, 10f),
            "behind every camera" => new Vector3(0f, 0f, -10f),
            _ => new Vector3(50f, 0f, 10f),
        });
        Assert.Equal(shown, culling.dynamicObject!.activeSelf);
    }

    [Fact]
    public void ItComesBackWhenSeenAgain_AndWithTheRenderersCullingOffItStaysOut()
    {
        Put(new Vector3(0f, 0f, -10f));
        Assert.False(culling.dynamicObject!.activeSelf);
        Put(new Vector3(0f, 0f, 10f));
        Assert.True(culling.dynamicObject.activeSelf);

        Assert.True(DynamicOcclusionCulling.rendererCulling);
        DynamicOcclusionCulling.rendererCulling = false;
        // The static switch passes through to the host's RenderRegistry, so it affects the
        // renderers and not this component alone.
        Assert.False(host.GetSystem<RenderRegistry>().cullingEnabled);
        Put(new Vector3(0f, 0f, -10f));
        Assert.True(culling.dynamicObject.activeSelf);

        DynamicOcclusionCulling.rendererCulling = true;
        // The house has not moved since culling was off; one frame with culling on again is enough
        // to put its people away.
        host.RunFrames(1, 0.02);
        Assert.False(culling.dynamicObject.activeSelf);
    }
}
