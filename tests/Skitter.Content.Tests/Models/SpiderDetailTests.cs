using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

[Collection("Engine statics")]
public sealed class SpiderDetailTests : IDisposable
{
    readonly EngineHost host = new();
    readonly Transform camera;

    public SpiderDetailTests()
    {
        host.CreateScene("detail");
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().farClipPlane = 500f;
        camera = go.transform;
        camera.position = new Vector3(0f, 3f, -10f);
    }

    public void Dispose() => host.Dispose();

    static GameObject Spawn(int level, float z) =>
        EngineObject.Instantiate(SpiderPrefabs.Template(level), new Vector3(0f, 0f, z), Quaternion.Identity);

    static MeshRenderer Renderer(GameObject spider, string name) => spider.transform.Find(name)!.GetComponent<MeshRenderer>()!;

    static bool ShowsFar(GameObject spider)
    {
        bool near = Renderer(spider, "Mesh").isActiveAndEnabled, far = Renderer(spider, "Far Mesh").isActiveAndEnabled;
        Assert.NotEqual(near, far);
        return far;
    }

    // Spider z for a camera at z -10: near up to about 26 units, far beyond, with a margin on the way back.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(12f, false)]
    [InlineData(17.5f, true)]
    [InlineData(40f, true)]
    [InlineData(150f, true)]
    public void TheFarMeshShowsBeyondItsDistance(float z, bool far)
    {
        var spider = Spawn(7, z);
        host.RunFrames(2);
        Assert.Equal(far, ShowsFar(spider));
        Assert.Equal(far, spider.GetComponent<SpiderDetail>()!.isFar);
    }

    [Fact]
    public void ComingBackTakesAMarginSoTheEdgeDoesNotFlicker()
    {
        var spider = Spawn(3, 40f);
        host.RunFrames(1);
        Assert.True(ShowsFar(spider));
        float edge = SpiderDetail.FarDistance;
        // Just inside the distance: still far, until it is clearly near.
        spider.transform.position = camera.position + Vector3.Normalize(new Vector3(0f, -3f, 10f)) * (edge - 0.5f);
        host.RunFrames(1);
        Assert.True(ShowsFar(spider));
        spider.transform.position = camera.position + Vector3.Normalize(new Vector3(0f, -3f, 10f)) * (edge - 2f);
        host.RunFrames(1);
        Assert.False(ShowsFar(spider));
        spider.transform.position = camera.position + Vector3.Normalize(new Vector3(0f, -3f, 10f)) * (edge + 0.5f);
        host.RunFrames(1);
        Assert.False(ShowsFar(spider));
    }

    [Fact]
    public void FarWalkersShareTheBakedPoseOfTheirLookAndPhase()
    {
        var a = Spawn(12, 60f);
        var b = Spawn(12, 70f);
        var other = Spawn(13, 80f);
        foreach (var spider in (GameObject[])[a, b, other]) spider.GetComponent<Animator>()!.SetTrigger("Walk");
        host.RunFor(SpiderLegMotion.BlendSeconds + 0.05);

        var poses = a.GetComponent<SpiderDetail>()!.walkPoses;
        Assert.Equal(SpiderDetail.WalkBuckets, poses.Length);
        var shown = new HashSet<Mesh>();
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrames(1);
            var mesh = a.GetComponent<SpiderDetail>()!.farMesh!;
            Assert.Contains(mesh, poses);
            Assert.Same(mesh, b.GetComponent<SpiderDetail>()!.farMesh);
            Assert.DoesNotContain(other.GetComponent<SpiderDetail>()!.farMesh, poses);
            Assert.False(a.transform.Find("Far Mesh")!.GetComponent<SkinnedMeshRenderer>()!.enabled, "a shared pose needs no skinning");
            shown.Add(mesh);
        }
        // Forty frames are more than a cycle: the pose steps through the buckets.
        Assert.True(shown.Count >= SpiderDetail.WalkBuckets / 2, $"only {shown.Count} poses shown");
    }

    [Fact]
    public void BakedWalkPosesMoveTheLegsAndLeaveTheTemplateAtRest()
    {
        var template = SpiderPrefabs.Template(20);
        var detail = template.GetComponent<SpiderDetail>()!;
        var bind = detail.far!.sharedMesh!;
        var first = detail.walkPoses[0].vertices;
        var half = detail.walkPoses[SpiderDetail.WalkBuckets / 2].vertices;
        Assert.Equal(bind.vertexCount, first.Length);
        Assert.True(first.Zip(half, Vector3.Distance).Max() > 0.25f, "half a cycle apart, the legs should be elsewhere");
        // Baking posed the template's own rig: it must be back at rest, or every copy would start mid-stride.
        var skin = detail.far;
        var rest = new Mesh();
        skin.BakeMesh(rest);
        Assert.True(rest.vertices.Zip(bind.vertices, Vector3.Distance).Max() < 1e-4f);
    }

    [Fact]
    public void AFarSpiderOutOfTheWalkSkinsItsOwnFarMesh()
    {
        var spider = Spawn(5, 60f);
        var detail = spider.GetComponent<SpiderDetail>()!;
        spider.GetComponent<Animator>()!.SetTrigger("Walk");
        host.RunFor(0.5);
        Assert.Contains(detail.farMesh, detail.walkPoses);

        spider.GetComponent<Animator>()!.SetTrigger("Death");
        host.RunFrames(1);
        var skin = spider.transform.Find("Far Mesh")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(skin.enabled);
        Assert.Same(skin.skinnedMesh, detail.farMesh);
        var before = skin.skinnedMesh.bounds.max.Y;
        host.RunFor(SpiderAnimation.DeathLength);
        Assert.NotEqual(before, skin.skinnedMesh.bounds.max.Y);
    }

    [Fact]
    public void SwitchingDetailAndSharingPosesAllocatesNothingPerFrame()
    {
        var walker = Spawn(9, 60f);
        var crosser = Spawn(9, 0f);
        walker.GetComponent<Animator>()!.SetTrigger("Walk");
        crosser.GetComponent<Animator>()!.SetTrigger("Walk");
        // Once near and far have both been shown, going back and forth costs nothing.
        for (int i = 0; i < 4; i++)
        {
            crosser.transform.position = new Vector3(0f, 0f, i % 2 == 0 ? 60f : 0f);
            host.RunFrames(30);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++)
        {
            crosser.transform.position = new Vector3(0f, 0f, i % 2 == 0 ? 60f : 0f);
            host.RunFrames(30);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(walker.GetComponent<SpiderDetail>()!.isFar);
        Assert.Equal(0, allocated);
    }
}
