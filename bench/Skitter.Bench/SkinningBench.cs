/*
 * Times a whole engine frame in which every stalk's skeleton has moved. Setup builds one template
 * stalk in code, instantiates it 500 times and collects the upper bones of all copies in one list.
 * SkinFrame then turns each bone in that list and steps the host, so its time covers the pose
 * changes as well as the engine's frame.
 */
using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>One frame of 500 skinned copies of a 2,000-vertex, four-bone stalk whose bones sway each frame.</summary>
[MemoryDiagnoser]
public class SkinningBench
{
    const int Copies = 500;
    const int Rings = 100;
    const int PerRing = 20;
    const int BoneCount = 4;

    EngineHost host = null!;
    readonly List<Transform> swaying = [];
    float clock;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("skinning");
        var template = BuildStalk();
        for (int i = 0; i < Copies; i++)
        {
            var copy = EngineObject.Instantiate(template, new Vector3(i % 25 * 2f, 0, i / 25 * 2f), Quaternion.Identity);
            // Bone 0 is left out, so each stalk's base stays put and 3 bones per copy sway, 1,500
            // in all.
            for (int b = 1; b < BoneCount; b++) swaying.Add(copy.bones[b]!);
        }
        host.RunFrames(3);
    }

    static SkinnedMeshRenderer BuildStalk()
    {
        var root = GameObject.Template("stalk");
        var bones = new Transform[BoneCount];
        var parent = root.transform;
        for (int b = 0; b < BoneCount; b++)
        {
            bones[b] = new GameObject("bone" + b, parent).transform;
            bones[b].localPosition = b == 0 ? Vector3.Zero : new Vector3(0, 0.5f, 0);
            parent = bones[b];
        }
        var vertices = new Vector3[Rings * PerRing];
        var normals = new Vector3[vertices.Length];
        var weights = new BoneWeight[vertices.Length];
        for (int r = 0; r < Rings; r++)
        {
            float y = r * 2f / (Rings - 1);
            // Each ring blends the two bones around its height.
            float along = MathF.Min(y / 0.5f, BoneCount - 1.001f);
            // The cap of 2.999 keeps lower + 1 inside the four bones: the top ring, y = 2, would
            // give 4 but gets bones 2 and 3, weighted 0.001 and 0.999. Ring 50 has y of about 1.01
            // and along of about 2.02, so bone 2 takes about 0.98.
            int lower = (int)along;
            for (int k = 0; k < PerRing; k++)
            {
                float angle = k * MathF.Tau / PerRing;
                var n = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
                int i = r * PerRing + k;
                vertices[i] = n * 0.2f + new Vector3(0, y, 0);
                normals[i] = n;
                weights[i] = BoneWeight.Two(lower, lower + 1, 1f - (along - lower));
            }
        }
        var triangles = new List<int>();
        for (int r = 0; r + 1 < Rings; r++)
        {
            for (int k = 0; k < PerRing; k++)
            {
                // The modulo closes the tube: at k = 19 the neighbour is vertex 0 of the same
                // ring.
                int a = r * PerRing + k, b = r * PerRing + (k + 1) % PerRing;
                triangles.AddRange([a, a + PerRing, b, b, a + PerRing, b + PerRing]);
            }
        }
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = new Mesh { name = "stalk", vertices = vertices, normals = normals, triangles = [.. triangles] };
        renderer.bones = bones;
        renderer.boneWeights = weights;
        // Binding comes after the bones are assigned and while they stand straight, the pose the
        // vertices were laid out in.
        renderer.BindToCurrentPose();
        return renderer;
    }

    [Benchmark]
    public void SkinFrame()
    {
        clock += 1f / 60f;
        // The swing reaches 20 degrees either way. Rotations are local and the bones form a chain,
        // so they add up to as much as 60 degrees at the last bone.
        var sway = Quat.AngleAxis(MathF.Sin(clock * 3f) * 20f, Vector3.UnitZ);
        for (int i = 0; i < swaying.Count; i++) swaying[i].localRotation = sway;
        host.Step(1.0 / 60.0);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
