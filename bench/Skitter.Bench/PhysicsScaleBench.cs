using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// One physics step with 10,000 kinematic bodies moved every step (spheres, boxes and capsules, a quarter
/// of them triggers) among 1,000 static colliders, spread out or packed like a crowd.
/// </summary>
[MemoryDiagnoser]
public class PhysicsScaleBench
{
    const int Movers = 10_000;
    const int Statics = 1_000;

    EngineHost host = null!;
    PhysicsWorld world = null!;
    readonly Rigidbody[] movers = new Rigidbody[Movers];
    readonly Vector3[] homes = new Vector3[Movers];
    int frame;

    /// <summary>Half the side of the square the bodies stand in: 250 spreads them out, 60 is a crowd.</summary>
    [Params(250f, 60f)]
    public float Spread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        world = host.GetSystem<PhysicsWorld>();
        Random.InitState(11);
        for (int i = 0; i < Statics; i++)
        {
            var go = new GameObject("static" + i);
            go.transform.position = RandomSpot();
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(Random.Range(0.5f, 3f), 1f, Random.Range(0.5f, 3f));
            box.isTrigger = i % 2 == 0;
        }
        for (int i = 0; i < Movers; i++)
        {
            var go = new GameObject("mover" + i);
            homes[i] = RandomSpot();
            go.transform.position = homes[i];
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            c.isTrigger = i % 4 == 0;
            movers[i] = go.AddComponent<Rigidbody>();
            movers[i].isKinematic = true;
        }
        // Reach the steady state (pools grown, pairs known) before measuring.
        for (int i = 0; i < 100; i++) MoveAndStep();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    Vector3 RandomSpot() => new(Random.Range(-Spread, Spread), Random.Range(0f, 2f), Random.Range(-Spread, Spread));

    void MoveAndStep()
    {
        frame++;
        float angle = frame * 0.1f;
        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 1.5f;
        for (int i = 0; i < Movers; i++) movers[i].MovePosition(homes[i] + offset);
        world.Step(0.02f);
    }

    [Benchmark]
    public int Step()
    {
        MoveAndStep();
        return world.TriggerPairCount;
    }
}
