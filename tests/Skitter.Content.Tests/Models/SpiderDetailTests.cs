/*
 * Checks the three levels of detail of a spider, near, far and distant, and what is drawn at each.
 * The constructor sets a camera that stays put; the tests move spiders instead and run a frame so
 * that the detail is chosen again. Far and distant walkers show baked poses shared by look and
 * phase and leave their bones alone, while other states and the near mesh are skinned per spider.
 * Shown reads the current level from the renderers, and PosesOf gives the baked set that belongs
 * to it.
 */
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
        // The far plane lies well beyond the farthest spider used, about 160 units away, so
        // clipping is not what hides a mesh.
        go.AddComponent<Camera>().farClipPlane = 500f;
        camera = go.transform;
        // Being 3 up and 10 back, the camera is the root of 9 + (z + 10)² away from a spider at z:
        // about 22.2 units for z 12, and 27.7 for z 17.5.
        camera.position = new Vector3(0f, 3f, -10f);
    }

    public void Dispose() => host.Dispose();

    static GameObject Spawn(int level, float z) =>
        EngineObject.Instantiate(SpiderPrefabs.Template(level), new Vector3(0f, 0f, z), Quaternion.Identity);

    static MeshRenderer Renderer(GameObject spider, string name) => spider.transform.Find(name)!.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// The order matters: an index here is the level that Shown returns, and the tests use that
    /// level to look up the mesh's name again.
    /// </summary>
    static readonly string[] LevelMeshes = ["Mesh", "Far Mesh", "Distant Mesh"];

    /// <summary>0 near, 1 far, 2 distant: the one mesh shown.</summary>
    static int Shown(GameObject spider)
    {
        // Only meshes whose renderer is enabled on an active object count, and Single then fails
        // both when nothing is drawn and when two levels overlap.
        var shown = LevelMeshes.Select((name, level) => (name, level)).Where(m => Renderer(spider, m.name).isActiveAndEnabled).ToArray();
        return Assert.Single(shown).level;
    }

    /// <summary>
    /// Gives the point at exactly this distance from the camera, on the line that runs from it
    /// through the world's origin. The direction is normalized, so the distance can be set directly
    /// instead of through z.
    /// </summary>
    static Vector3 AtDistance(Transform camera, float distance) =>
        camera.position + Vector3.Normalize(new Vector3(0f, -3f, 10f)) * distance;

    // Spider z for a camera at z -10: near up to about 26 units, far up to about 45, distant beyond, with margins on the way back.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(12f, 0)]
    [InlineData(17.5f, 1)]
    [InlineData(30f, 1)]
    [InlineData(40f, 2)]
    [InlineData(150f, 2)]
    public void EachMeshShowsWithinItsDistances(float z, int level)
    {
        var spider = Spawn(7, z);
        host.RunFrames(2);
        Assert.Equal(level, Shown(spider));
        var detail = spider.GetComponent<SpiderDetail>()!;
        // A distant spider counts as far too, so isFar holds for levels 1 and 2 and isDistant for
        // level 2 alone.
        Assert.Equal(level > 0, detail.isFar);
        Assert.Equal(level == 2, detail.isDistant);
    }

    /// <summary>
    /// Walks one spider over an edge and back. At 0.5 inside the edge the outer mesh must stay, and
    /// at 0.5 outside it the inner one must stay, so within this band the mesh depends on where the
    /// spider came from.
    /// </summary>
    [Theory]
    [InlineData(SpiderDetail.FarDistance, 1, 0)]
    [InlineData(SpiderDetail.DistantDistance, 2, 1)]
    public void ComingBackTakesAMarginSoTheEdgeDoesNotFlicker(float edge, int outer, int inner)
    {
        var spider = Spawn(3, 0f);
        spider.transform.position = AtDistance(camera, edge + 3f);
        host.RunFrames(1);
        Assert.Equal(outer, Shown(spider));
        // Just inside the distance: still the outer mesh, until it is clearly inside.
        spider.transform.position = AtDistance(camera, edge - 0.5f);
        host.RunFrames(1);
        Assert.Equal(outer, Shown(spider));
        spider.transform.position = AtDistance(camera, edge - 2f);
        host.RunFrames(1);
        Assert.Equal(inner, Shown(spider));
        spider.transform.position = AtDistance(camera, edge + 0.5f);
        host.RunFrames(1);
        Assert.Equal(inner, Shown(spider));
    }

    static Mesh[] PosesOf(SpiderDetail detail, bool distant) => distant ? detail.distantWalkPoses : detail.walkPoses;

    /// <summary>
    /// The z values keep the three spiders within one level of detail, but at different places, so
    /// that sharing cannot depend on position. Two have the same look, and the third has the next
    /// one.
    /// </summary>
    [Theory]
    [InlineData(28f, 31f, 33f, false)]
    [InlineData(60f, 70f, 80f, true)]
    public void FarWalkersShareTheBakedPoseOfTheirLookAndPhase(float za, float zb, float zOther, bool distant)
    {
        var a = Spawn(12, za);
        var b = Spawn(12, zb);
        var other = Spawn(13, zOther);
        foreach (var spider in (GameObject[])[a, b, other]) spider.GetComponent<Animator>()!.SetTrigger("Walk");
        // While the walk is still being blended in, a pose differs from the baked cycle, so the
        // blend has to be over before shared meshes can be expected.
        host.RunFor(SpiderLegMotion.BlendSeconds + 0.05);

        var poses = PosesOf(a.GetComponent<SpiderDetail>()!, distant);
        Assert.Equal(SpiderDetail.WalkBuckets, poses.Length);
        var shown = new HashSet<Mesh>();
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrames(1);
            Assert.Equal(distant ? 2 : 1, Shown(a));
            var mesh = a.GetComponent<SpiderDetail>()!.farMesh!;
            Assert.Contains(mesh, poses);
            // Both walkers were triggered in the same step and so are in the same phase: they must
            // hold the very same mesh object, not an equal one.
            Assert.Same(mesh, b.GetComponent<SpiderDetail>()!.farMesh);
            Assert.DoesNotContain(other.GetComponent<SpiderDetail>()!.farMesh, poses);
            Assert.False(a.transform.Find(LevelMeshes[Shown(a)])!.GetComponent<SkinnedMeshRenderer>()!.enabled, "a shared pose needs no skinning");
            shown.Add(mesh);
        }
        // Forty frames are more than a cycle: the pose steps through the buckets.
        Assert.True(shown.Count >= SpiderDetail.WalkBuckets / 2, $"only {shown.Count} poses shown");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BakedWalkPosesMoveTheLegsAndLeaveTheTemplateAtRest(bool distant)
    {
        var template = SpiderPrefabs.Template(20);
        var detail = template.GetComponent<SpiderDetail>()!;
        var skin = distant ? detail.distant! : detail.far!;
        var bind = skin.sharedMesh!;
        var poses = PosesOf(detail, distant);
        var first = poses[0].vertices;
        // The buckets divide one cycle evenly, so the one at half the count is half a stride from
        // the first, where the legs differ clearly.
        var half = poses[SpiderDetail.WalkBuckets / 2].vertices;
        Assert.Equal(bind.vertexCount, first.Length);
        Assert.True(first.Zip(half, Vector3.Distance).Max() > 0.25f, "half a cycle apart, the legs should be elsewhere");
        // Baking posed the template's own rig: it must be back at rest, or every copy would start mid-stride.
        var rest = new Mesh();
        // BakeMesh uses the bones as they stand now. Only with the rig at rest does the result
        // match the bind mesh, vertex by vertex.
        skin.BakeMesh(rest);
        Assert.True(rest.vertices.Zip(bind.vertices, Vector3.Distance).Max() < 1e-4f);
    }

    [Theory]
    [InlineData(30f, "Far Mesh")]
    [InlineData(60f, "Distant Mesh")]
    public void AFarSpiderOutOfTheWalkSkinsItsOwnMesh(float z, string path)
    {
        var spider = Spawn(5, z);
        var detail = spider.GetComponent<SpiderDetail>()!;
        spider.GetComponent<Animator>()!.SetTrigger("Walk");
        host.RunFor(0.5);
        Assert.Contains(detail.farMesh, PosesOf(detail, path == "Distant Mesh"));

        spider.GetComponent<Animator>()!.SetTrigger("Death");
        // One frame after leaving the walk, the spider must already have changed from the shared
        // pose to its own skinned mesh.
        host.RunFrames(1);
        var skin = spider.transform.Find(path)!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.True(skin.enabled);
        Assert.Same(skin.skinnedMesh, detail.farMesh);
        var before = skin.skinnedMesh.bounds.max.Y;
        host.RunFor(SpiderAnimation.DeathLength);
        // The top of the bounds must have moved while the spider died, which shows that the mesh
        // is still being skinned and did not stop at its first pose.
        Assert.NotEqual(before, skin.skinnedMesh.bounds.max.Y);
    }

    [Fact]
    public void AWalkerComingInFromTheDistanceDropsTheSharedPoseForItsOwnSkinnedMesh()
    {
        var spider = Spawn(5, 60f);
        var detail = spider.GetComponent<SpiderDetail>()!;
        spider.GetComponent<Animator>()!.SetTrigger("Walk");
        host.RunFor(0.5);
        Assert.Contains(detail.farMesh, detail.distantWalkPoses);

        spider.transform.position = new Vector3(0f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(0, Shown(spider));
        // The distant filter goes back to its own output, so it never shows a stale shared pose when it comes back.
        var distant = spider.transform.Find("Distant Mesh")!;
        Assert.Same(distant.GetComponent<SkinnedMeshRenderer>()!.skinnedMesh, distant.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void ASharedPoseLeavesTheBonesAloneAndTheRigIsPosedTheFrameItIsDrawnAgain()
    {
        // The twin has the same look and gets its trigger in the same step, but stays near, where
        // its bones are posed. It therefore serves as the reference for the phase the other one
        // should be in.
        var shared = Spawn(9, 60f);
        var twin = Spawn(9, 0f);
        shared.GetComponent<Animator>()!.SetTrigger("Walk");
        twin.GetComponent<Animator>()!.SetTrigger("Walk");
        host.RunFor(0.5);
        var motion = shared.GetComponent<SpiderLegMotion>()!;
        Assert.True(motion.bonesUnused);
        Assert.False(twin.GetComponent<SpiderLegMotion>()!.bonesUnused);
        var knee = motion.knees[0]!;
        var held = knee.localRotation;
        host.RunFrames(7);
        // Exact equality is meant: the knee must not have been written to at all in these frames,
        // although the walk itself goes on.
        Assert.Equal(held, knee.localRotation);

        // Both walk the same cycle: brought in beside its twin, the rig must show the twin's pose at once.
        shared.transform.position = new Vector3(1f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(0, Shown(shared));
        Assert.False(motion.bonesUnused);
        var twinKnees = twin.GetComponent<SpiderLegMotion>()!.knees;
        for (int i = 0; i < SpiderLegMotion.LegCount; i++)
        {
            var a = motion.knees[i]!.localRotation;
            var b = twinKnees[i]!.localRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. A dot
            // product above 0.99999 allows a difference of about half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"knee {i}: {a} against {b}");
        }
    }

    // Distant, far and near in turn.
    static readonly float[] Stops = [60f, 30f, 0f];

    [Fact]
    public void SwitchingDetailAndSharingPosesAllocatesNothingPerFrame()
    {
        var walker = Spawn(9, 60f);
        var crosser = Spawn(9, 0f);
        walker.GetComponent<Animator>()!.SetTrigger("Walk");
        crosser.GetComponent<Animator>()!.SetTrigger("Walk");
        // Once every level has been shown, going back and forth costs nothing.
        for (int i = 0; i < 6; i++)
        {
            // Six steps over three stops visit each level twice, in the order 60, 30, 0, so
            // first-time allocations are made before the measuring starts.
            crosser.transform.position = new Vector3(0f, 0f, Stops[i % Stops.Length]);
            host.RunFrames(30);
        }

        // The counter covers the current thread only. The measured loop repeats the warm-up's
        // stops, so any bytes left over belong to ordinary frames and switches.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 6; i++)
        {
            crosser.transform.position = new Vector3(0f, 0f, Stops[i % Stops.Length]);
            host.RunFrames(30);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that the walker stayed at a far level, so that the measured frames did include
        // a spider of the kind that shares poses.
        Assert.True(walker.GetComponent<SpiderDetail>()!.isFar);
        Assert.Equal(0, allocated);
    }
}
