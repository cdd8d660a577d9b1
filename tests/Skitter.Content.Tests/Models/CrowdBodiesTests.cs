/*
 * Checks that the conquest crowd is drawn from sets of baked meshes, and that distance from the
 * camera decides between the near and the distant set. Poses collects the meshes of one look,
 * detail and animation; the tests run some frames and then look for the mesh in a spider's filter
 * in that set. Meshes are compared by reference, so an equal copy would not count as shared. One
 * test plays a whole level to grow a real crowd, the others place a single spider before a camera.
 */
using Gate_Systems;
using Mesh_Baking_Systems;
using Skitter.Content.Bot;
using Skitter.Content.Models;

namespace Skitter.Content.Tests.Models;

/// <summary>The conquest crowd's bodies: baked poses shared across the crowd, and the distant mesh's poses far from the camera.</summary>
[Collection("Engine statics")]
public sealed class CrowdBodiesTests : IDisposable
{
    /// <summary>
    /// The tests dispose their own hosts; this ends one that is still current, so that no engine
    /// state passes to the next test in the collection.
    /// </summary>
    public void Dispose() => EngineHost.Current?.Dispose();

    /// <summary>
    /// Collects the distinct baked meshes of one animation by asking for a pose at the start of
    /// each phase. With 4 phases of a 1 s clip the times are 0, 0.25, 0.5 and 0.75; the full
    /// duration is not asked for.
    /// </summary>
    static HashSet<Mesh> Poses(int look, bool distant, AnimationType type)
    {
        var buffers = CrowdBodies.Buffers(look, distant);
        var poses = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        int phases = buffers.Phases(type);
        // The clip is found by the enum member's name, and Single throws if the data holds none or
        // two of that name.
        float duration = buffers.data.animations.Single(a => a.animationName == type.ToString()).duration;
        for (int p = 0; p < phases; p++) poses.Add(buffers.Pose(type, p * duration / phases)!);
        return poses;
    }

    [Fact]
    public void AWalkingCrowdOfHundredsDrawsAFewDozenSharedWalkPoses_AndNothingIsSkinned()
    {
        // Preferences are kept in memory for this run, and the store is in place before the host
        // and the bot's set-up can use it.
        Prefs.Store = new MemoryPrefsStore();
        using var host = new EngineHost(new EngineHostOptions { BuildList = BuildList.Scenes });
        ConquestBot.SetUp(3);
        host.LoadSceneNow(2);
        host.RunFrames(5, 1.0 / 60);
        new ScriptedInput(frameTime: 0).Tap(host, new Vector2(Screen.width / 2f, Screen.height / 2f));
        // Level 4's third gate row has grown the crowd past 250.
        host.RunUntil(() => MultiplierManager.Instance!.spiderAis.Count > 250, 3000, 1.0 / 60);
        host.RunFrames(30, 1.0 / 60);

        // Part of the crowd may stand beyond the switching distance, so walk poses of both details
        // are accepted.
        var walk = Poses(0, false, AnimationType.Walk);
        walk.UnionWith(Poses(0, true, AnimationType.Walk));
        var shown = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        int spiders = 0;
        foreach (var spider in MultiplierManager.Instance!.spiderAis)
        {
            var body = spider.visual!.transform.GetChild(0).gameObject;
            Assert.Null(body.GetComponentInChildren<SkinnedMeshRenderer>(true));
            Assert.Null(body.GetComponentInChildren<Animator>(true));
            var mesh = body.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.Contains(mesh, walk);
            shown.Add(mesh);
            spiders++;
        }
        // Counted in the loop itself, this shows that the checks above ran on a full crowd and not
        // on an empty list.
        Assert.True(spiders > 250, $"{spiders} spiders");
        // Copies made in one step walk in step, so the crowd shares far fewer meshes than it has spiders.
        Assert.InRange(shown.Count, 2, 64);
    }

    /// <summary>
    /// The camera stays at the origin and the spider is placed on the z axis, so its z is its
    /// distance. The cases 17 and 19 close in on the switch from both sides.
    /// </summary>
    [Theory]
    [InlineData(10f, false)]
    [InlineData(17f, false)]
    [InlineData(19f, true)]
    [InlineData(40f, true)]
    public void ASpiderShowsTheDistantMeshsPosesOnlyBeyondTheDistance(float distance, bool distant)
    {
        using var host = new EngineHost();
        host.CreateScene("crowd detail");
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var body = EngineObject.Instantiate(CrowdBodies.Sheet.spiderDataSheets[0].insect!, new Vector3(0f, 0f, distance), Quaternion.Identity);
        host.RunFrames(3, 1.0 / 60);
        var detail = body.GetComponent<CrowdDetail>()!;
        var player = body.GetComponent<MeshSnapshotPlayer>()!;
        Assert.Equal(distant, detail.isDistant);
        Assert.Same(CrowdBodies.Buffers(0, distant), player.sharedBuffers);
        Assert.Contains(body.GetComponent<MeshFilter>()!.sharedMesh!, Poses(0, distant, AnimationType.Idle));
        // The player's own mesh must have the vertex count of the current detail, or the poses of
        // that detail would not fit it.
        Assert.Equal(SpiderSnapshots.Sampled(0, distant).sharedMesh!.vertexCount, player.mesh!.vertexCount);
        Assert.Equal(!distant, body.GetComponent<MeshRenderer>()!.castsBlobShadow);
    }

    [Fact]
    public void ASpiderDropsItsShadowGoingFar_AndGetsItBackComingNear()
    {
        using var host = new EngineHost();
        host.CreateScene("crowd detail");
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        var body = EngineObject.Instantiate(CrowdBodies.Sheet.spiderDataSheets[0].insect!, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        var renderer = body.GetComponent<MeshRenderer>()!;
        var filter = body.GetComponent<MeshFilter>()!;
        host.RunFrames(3, 1.0 / 60);
        Assert.True(renderer.castsBlobShadow);

        // The same copy goes from 10 to 30 units and back, so the shadow and the pose set must
        // both follow a change of distance, not just the distance at creation.
        body.transform.position = new Vector3(0f, 0f, 30f);
        host.RunFrames(2, 1.0 / 60);
        Assert.False(renderer.castsBlobShadow);
        Assert.Contains(filter.sharedMesh!, Poses(0, true, AnimationType.Idle));

        body.transform.position = new Vector3(0f, 0f, 10f);
        host.RunFrames(2, 1.0 / 60);
        Assert.True(renderer.castsBlobShadow);
        Assert.True(renderer.isVisible);
        Assert.Contains(filter.sharedMesh!, Poses(0, false, AnimationType.Idle));
    }
}
