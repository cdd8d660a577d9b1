using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// One physics step with 2,000 kinematic trigger bodies moved every step among 2,000 static colliders:
/// the grid broadphase against testing every moving collider with every other collider.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    const int Count = 2000;
    const float Spread = 75f;

    EngineHost host = null!;
    PhysicsWorld world = null!;
    readonly Rigidbody[] movers = new Rigidbody[Count];
    readonly Vector3[] homes = new Vector3[Count];
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        world = host.GetSystem<PhysicsWorld>();
        Random.InitState(7);
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("static" + i);
            go.transform.position = RandomSpot();
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().isTrigger = i % 4 == 0;
            }
            else
            {
                go.AddComponent<SphereCollider>();
            }
        }
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("mover" + i);
            homes[i] = RandomSpot();
            go.transform.position = homes[i];
            go.AddComponent<SphereCollider>().isTrigger = true;
            movers[i] = go.AddComponent<Rigidbody>();
            movers[i].isKinematic = true;
        }
        // Reach the steady state (pools grown, pairs known) before measuring.
        for (int i = 0; i < 200; i++) MoveAndStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    static Vector3 RandomSpot() => new(Random.Range(-Spread, Spread), Random.Range(0f, 4f), Random.Range(-Spread, Spread));

    /// <summary>Every mover circles its home, so pairs keep entering and exiting.</summary>
    void MoveAndStep()
    {
        frame++;
        float angle = frame * 0.1f;
        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 1.5f;
        for (int i = 0; i < Count; i++) movers[i].MovePosition(homes[i] + offset);
        world.Step(0.02f);
    }

    [Benchmark(Baseline = true)]
    public int AllPairs()
    {
        world.allPairs = true;
        MoveAndStep();
        return world.TriggerPairCount;
    }

    [Benchmark]
    public int SpatialHashGrid()
    {
        world.allPairs = false;
        MoveAndStep();
        return world.TriggerPairCount;
    }
}
