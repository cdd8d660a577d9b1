/*
 * Checks how SkinnedMeshRenderer bends a mesh with its bones, using a small two-bone Stalk whose
 * correct vertex positions can be worked out by hand. A test builds a Stalk, moves a bone or the
 * rig, steps the host so that skinning runs, and compares skinnedMesh with the source mesh or with
 * Stalk.Rigid. Output is in the renderer's own space, so moving the whole rig must not change it.
 * Other tests cover baking, when output is rewritten, copies, and weights that don't match the
 * bones.
 */
namespace Skitter.Engine.Tests.Animation;

[Collection("Engine statics")]
public sealed class SkinnedMeshRendererTests : IDisposable
{
    readonly EngineHost host = new();

    public SkinnedMeshRendererTests() => host.CreateScene("skin");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A two-bone stalk two units tall, placed off the origin and turned so world and local space differ:
    /// bone 0 at the rig's origin, bone 1 one unit up. Vertices below y = 1 follow bone 0, those above
    /// follow bone 1, and the pair at y = 1 is shared half and half.
    /// </summary>
    sealed class Stalk
    {
        public readonly SkinnedMeshRenderer renderer;
        public readonly Transform rig, bone0, bone1;
        public readonly Mesh mesh;

        /// <summary>
        /// Both ways of binding have to give the same result, so the bend and bind-pose tests run
        /// with each. BindToCurrentPose takes the bones as they stand now, so it has to come after
        /// they are placed and assigned, and before a test bends them.
        /// </summary>
        public Stalk(bool bindByHand)
        {
            var root = new GameObject("rig");
            rig = root.transform;
            rig.position = new Vector3(1, 2, 3);
            rig.rotation = Quat.Euler(0, 30, 0);
            bone0 = new GameObject("bone0", rig).transform;
            bone1 = new GameObject("bone1", bone0).transform;
            bone1.localPosition = new Vector3(0, 1, 0);

            var vertices = new List<Vector3>();
            var normals = new List<Vector3>();
            var weights = new List<BoneWeight>();
            // Vertices go in as pairs from the bottom up, left then right, so index 9 is the
            // right-hand tip at (0.1, 2). Tests use that index directly.
            foreach (float y in (float[])[0f, 0.5f, 1f, 1.5f, 2f])
            {
                foreach (float x in (float[])[-0.1f, 0.1f])
                {
                    vertices.Add(new Vector3(x, y, 0));
                    normals.Add(new Vector3(MathF.Sign(x), 0, 0));
                    weights.Add(y < 1f ? BoneWeight.One(0) : y > 1f ? BoneWeight.One(1) : BoneWeight.Two(0, 1, 0.5f));
                }
            }
            mesh = new Mesh
            {
                name = "stalk",
                vertices = [.. vertices],
                normals = [.. normals],
                uv = [.. vertices.Select(v => new Vector2(v.X, v.Y))],
                colors = [.. vertices.Select(_ => Color.red)],
                triangles = [0, 2, 1, 1, 2, 3, 6, 8, 7],
            };
            renderer = root.AddComponent<SkinnedMeshRenderer>();
            renderer.sharedMesh = mesh;
            renderer.bones = [bone0, bone1];
            renderer.boneWeights = [.. weights];
            // A bind pose takes a mesh point into its bone's space. Bone 1 sits one unit up, so
            // its matrix moves points down by one; bone 0 shares the rig's origin and needs no
            // change.
            if (bindByHand) renderer.bindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, -1, 0)];
            else renderer.BindToCurrentPose();
        }

        /// <summary>Where a bind-pose vertex goes when it rides one bone rigidly, in the renderer's space.</summary>
        public Vector3 Rigid(Transform bone, Vector3 bindVertex)
        {
            // The vertex is first written relative to the bone's bind position: the tip (0.1, 2,
            // 0) becomes (0.1, 1, 0) for bone 1. It then goes out to world space and back through
            // the rig, so the rig's own placement cancels out.
            var offset = bindVertex - (bone == bone1 ? new Vector3(0, 1, 0) : Vector3.Zero);
            return rig.InverseTransformPoint(bone.TransformPoint(offset));
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual, string what)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BindPose_GivesTheMeshBack_WhereverTheRigStands(bool bindByHand)
    {
        var stalk = new Stalk(bindByHand);
        host.Step(0.02);
        // Turning and moving the rig carries the bones and the renderer along together, so the
        // skinned vertices should still match the source.
        stalk.rig.position = new Vector3(-5, 0, 7);
        stalk.rig.rotation = Quat.Euler(10, 200, 0);
        host.Step(0.02);

        var skinned = stalk.renderer.skinnedMesh;
        for (int i = 0; i < stalk.mesh.vertexCount; i++)
        {
            AssertNear(stalk.mesh.vertices[i], skinned.vertices[i], $"vertex {i}");
            AssertNear(stalk.mesh.normals[i], skinned.normals[i], $"normal {i}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BendingTheSecondBone_MovesOnlyWhatItCarries(bool bindByHand)
    {
        var stalk = new Stalk(bindByHand);
        stalk.bone1.localRotation = Quat.AngleAxis(90, Vector3.UnitZ);
        host.Step(0.02);

        var bind = stalk.mesh.vertices;
        var skinned = stalk.renderer.skinnedMesh;
        for (int i = 0; i < bind.Length; i++)
        {
            var v = bind[i];
            // Vertices with one bone follow it rigidly. The pair at y = 1 has half weights, so it
            // lands midway between the places the two bones would put it.
            var expected = v.Y < 1f ? v
                : v.Y > 1f ? stalk.Rigid(stalk.bone1, v)
                : (stalk.Rigid(stalk.bone0, v) + stalk.Rigid(stalk.bone1, v)) * 0.5f;
            AssertNear(expected, skinned.vertices[i], $"vertex {i} at {v}");
        }
        // The tip (0.1, 2) swings a quarter turn about bone 1: its offset (0.1, 1) becomes (-1, 0.1).
        AssertNear(new Vector3(-1f, 1.1f, 0f), skinned.vertices[9], "tip");
        // Normals turn with the bone but don't take its translation: (1, 0, 0) becomes (0, 1, 0).
        AssertNear(new Vector3(0, 1, 0), skinned.normals[9], "tip normal");
        // Bounds follow the bent shape, not the bind pose that reaches y = 2. The tip sets the
        // lowest x and the highest y, and the straight lower part sets the lowest y and the
        // highest x.
        AssertNear(new Vector3(-1f, 0f, 0f), skinned.bounds.min, "bounds min");
        AssertNear(new Vector3(0.1f, 1.1f, 0f), skinned.bounds.max, "bounds max");
    }

    [Fact]
    public void BakeMesh_EqualsTheSkinnedOutput_AndStaysAsTakenWhenTheBonesMoveOn()
    {
        var stalk = new Stalk(bindByHand: false);
        stalk.bone1.localRotation = Quat.AngleAxis(45, Vector3.UnitX);
        host.Step(0.02);
        var snapshot = new Mesh();

        stalk.renderer.BakeMesh(snapshot);

        var skinned = stalk.renderer.skinnedMesh;
        Assert.Equal(skinned.vertices, snapshot.vertices);
        Assert.Equal(skinned.normals, snapshot.normals);
        Assert.Equal(stalk.mesh.uv, snapshot.uv);
        Assert.Equal(stalk.mesh.colors, snapshot.colors);
        Assert.Equal(stalk.mesh.triangles, snapshot.triangles);
        Assert.Equal(skinned.bounds, snapshot.bounds);

        // Copied to a separate array, so that the later comparison would notice if the snapshot's
        // own vertices were overwritten.
        var taken = snapshot.vertices.ToArray();
        stalk.bone1.localRotation = Quat.AngleAxis(-45, Vector3.UnitX);
        // Editing the source's index array in place shows that the bake took its own copy of the
        // triangles.
        stalk.mesh.triangles[0] = 5;
        host.Step(0.02);
        Assert.Equal(taken, snapshot.vertices);
        Assert.Equal(0, snapshot.triangles[0]);
        // The variable still refers to the mesh fetched before the second step, so the renderer
        // updates that same object rather than replacing it.
        Assert.NotEqual(taken, skinned.vertices);
    }

    /// <summary>
    /// The test picks its setup by comparing these names, including how they begin and end, so
    /// rewording one can change what its row does. The bool says whether bending a bone should
    /// still rewrite the output.
    /// </summary>
    public static TheoryData<string, bool> Switches => new()
    {
        { "enabled", true },
        { "disabled", false },
        { "offscreen", false },
        { "offscreen, updated anyway", true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void OutputIsRewritten_OnlyWhenThePoseChanged_AndTheRendererRuns(string setup, bool skins)
    {
        var stalk = new Stalk(bindByHand: false);
        host.Step(0.02);
        var skinned = stalk.renderer.skinnedMesh;
        int version = skinned.version;
        host.Step(0.02);
        Assert.Equal(version, skinned.version); // nothing moved: the backend need not re-upload

        if (setup == "disabled") stalk.renderer.enabled = false;
        if (setup.StartsWith("offscreen", StringComparison.Ordinal)) PutOutOfView(stalk);
        stalk.renderer.updateWhenOffscreen = setup.EndsWith("anyway", StringComparison.Ordinal);
        // Read after PutOutOfView, which steps the host itself, so that only the bend below can
        // account for a difference.
        var before = skinned.vertices[9];
        stalk.bone1.localRotation = Quat.AngleAxis(90, Vector3.UnitZ);
        host.Step(0.02);

        Assert.Equal(skins, skinned.version != version);
        Assert.Equal(skins, skinned.vertices[9] != before);
    }

    // The culling pass decides: a drawn mesh on the rig and a camera that looks the other way.
    void PutOutOfView(Stalk stalk)
    {
        stalk.rig.gameObject.AddComponent<MeshFilter>().sharedMesh = stalk.mesh;
        stalk.rig.gameObject.AddComponent<MeshRenderer>();
        // The camera stands 10 units further along +Z and, unrotated, looks along +Z, which leaves
        // the rig behind it. Visibility is only known after a frame has run, hence the step, and
        // the assert confirms the setup before the caller relies on it.
        TestScenes.MainCamera(stalk.rig.position + new Vector3(0, 0, 10), euler: default);
        host.Step(0.02);
        Assert.False(stalk.renderer.isVisible);
    }

    [Fact]
    public void Copy_SkinsItsOwnBonesIntoItsOwnMesh_SharingTheSource()
    {
        var stalk = new Stalk(bindByHand: false);
        // Copying the component brings its whole object with the bones below it, and the copy's
        // bone references point at its own children.
        var copy = EngineObject.Instantiate(stalk.renderer);
        host.Step(0.02);

        Assert.Same(stalk.mesh, copy.sharedMesh);
        // The weights are one array used by both renderers, so an edit inside it would reach both.
        Assert.Same(stalk.renderer.boneWeights, copy.boneWeights);
        Assert.NotSame(stalk.renderer.skinnedMesh, copy.skinnedMesh);
        Assert.True(copy.bones[1]!.IsChildOf(copy.transform));

        stalk.bone1.localRotation = Quat.AngleAxis(90, Vector3.UnitZ);
        host.Step(0.02);
        // Only the source's bone was bent, so the copy has to stay in its bind pose.
        for (int i = 0; i < stalk.mesh.vertexCount; i++) AssertNear(stalk.mesh.vertices[i], copy.skinnedMesh.vertices[i], $"copy vertex {i}");
        Assert.NotEqual(stalk.mesh.vertices[9], stalk.renderer.skinnedMesh.vertices[9]);
    }

    [Fact]
    public void WeightsThatDoNotFit_ShowTheBindPose_AndAreReportedOnce()
    {
        var stalk = new Stalk(bindByHand: false);
        // Bone index 7 is out of range for a rig of two bones. A new array is assigned instead of
        // changing the old one in place.
        stalk.renderer.boneWeights = [.. stalk.renderer.boneWeights.Select(w => w with { boneIndex0 = 7 })];
        stalk.bone1.localRotation = Quat.AngleAxis(90, Vector3.UnitZ);
        using var expected = Log.Expect("do not fit; showing the bind pose");

        host.RunFrames(3);

        // The comparison is exact because the source vertices are shown unskinned, even though
        // bone 1 is bent. Three frames ran, but the error is logged once.
        Assert.Equal(stalk.mesh.vertices, stalk.renderer.skinnedMesh.vertices);
        Assert.Single(expected.Errors);
    }
}
