using BenchmarkDotNet.Attributes;
using Mesh_Baking_Systems;
using Skitter.Content.Models;

namespace Skitter.Bench;

/// <summary>
/// One physics step of 500 crowd spiders' far meshes, side by side: baked snapshot playback (a blend every third
/// step) against CPU-skinning every one of them each step.
/// </summary>
[MemoryDiagnoser]
public class BakedPlaybackBench
{
    const int Spiders = 500;

    EngineHost host = null!;
    readonly List<SkinnedMeshRenderer> skins = [];
    readonly List<Mesh> skinned = [];

    [GlobalSetup]
    public void Setup()
    {
        var template = SpiderPrefabs.Template(0);
        // Copied before the host exists, so they stay out of its scene: only the players run in its step.
        for (int i = 0; i < Spiders; i++)
        {
            skins.Add(EngineObject.Instantiate(template).GetComponent<SpiderDetail>()!.far!);
            skinned.Add(new Mesh());
        }
        host = new EngineHost();
        host.CreateScene("baked");
        var far = template.GetComponent<SpiderDetail>()!.far!;
        var data = SpiderSnapshots.Load(0);
        for (int i = 0; i < Spiders; i++)
        {
            var go = new GameObject("baked " + i);
            go.AddComponent<MeshFilter>().sharedMesh = far.sharedMesh;
            var player = go.AddComponent<MeshSnapshotPlayer>();
            player.snapshotData = data;
            player.currentAnimationType = AnimationType.Walk;
            // Spread the phases, as a crowd's would be.
            player.time = i % 16 * SpiderAnimation.WalkCycle / 16f;
        }
        host.RunFrames(3, 0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void CpuSkinningEveryStep()
    {
        for (int i = 0; i < skins.Count; i++) skins[i].BakeMesh(skinned[i]);
    }

    [Benchmark]
    public void BakedPlaybackStep() => host.Step(0.02);
}
