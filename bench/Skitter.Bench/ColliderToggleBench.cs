using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// Switching one collider off and on among many, up to the point where physics has taken the change in
/// (what the next step or query would pay for it); a static collider and one on a body.
/// </summary>
[MemoryDiagnoser]
public class ColliderToggleBench
{
    EngineHost host = null!;
    PhysicsWorld world = null!;
    Collider staticOne = null!;
    Collider bodyOne = null!;

    [Params(1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        world = host.GetSystem<PhysicsWorld>();
        Random.InitState(5);
        for (int i = 0; i < Colliders; i++)
        {
            var go = new GameObject("c" + i);
            go.transform.position = new Vector3(Random.Range(-100f, 100f), 0f, Random.Range(-100f, 100f));
            var c = go.AddComponent<SphereCollider>();
            if (i % 2 == 0) go.AddComponent<Rigidbody>().isKinematic = true;
            if (i == 0) bodyOne = c;
            if (i == 1) staticOne = c;
        }
        world.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int ToggleStatic()
    {
        staticOne.enabled = false;
        staticOne.enabled = true;
        world.SyncRegistry();
        return world.ColliderCount;
    }

    [Benchmark]
    public int ToggleOnBody()
    {
        bodyOne.enabled = false;
        bodyOne.enabled = true;
        world.SyncRegistry();
        return world.ColliderCount;
    }
}
