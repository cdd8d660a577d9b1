using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// One physics step with 10,000 kinematic bodies moved every step (spheres, boxes and capsules about a
/// metre across, a quarter of them triggers) among 1,000 static boxes, half of them triggers. Spread: the
/// bodies stand at random in a 500 m square. Crowd: they stand about a body-width apart in a 200 m square
/// block that walks round in a circle, each swaying a little (a conquest crowd). Dense: packed at random
/// into a 120 m square, several bodies overlapping each one (about 6,600 trigger pairs).
/// </summary>
[MemoryDiagnoser]
public class PhysicsScaleBench
{
    const int Movers = 10_000;
    const int Statics = 1_000;
    const int CrowdRow = 100;
    const float CrowdSpacing = 2f;

    EngineHost host = null!;
    PhysicsWorld world = null!;
    readonly Rigidbody[] movers = new Rigidbody[Movers];
    readonly Vector3[] homes = new Vector3[Movers];
    readonly float[] phases = new float[Movers];
    int frame;

    public enum Layout
    {
        Spread,
        Crowd,
        Dense,
    }

    [Params(Layout.Spread, Layout.Crowd, Layout.Dense)]
    public Layout Bodies { get; set; }

    /// <summary>Half the side of the square the statics (and the spread and dense bodies) stand in.</summary>
    float HalfSide => Bodies switch
    {
        Layout.Spread => 250f,
        Layout.Dense => 60f,
        _ => CrowdRow * CrowdSpacing * 0.5f,
    };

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
            homes[i] = Bodies == Layout.Crowd ? CrowdSpot(i) : RandomSpot();
            phases[i] = Random.Range(0f, 6.2832f);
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

    Vector3 RandomSpot() => new(Random.Range(-HalfSide, HalfSide), Random.Range(0f, 2f), Random.Range(-HalfSide, HalfSide));

    /// <summary>A place in the block, standing on the ground, a little off the lattice.</summary>
    static Vector3 CrowdSpot(int i) => new(
        (i % CrowdRow - (CrowdRow - 1) * 0.5f) * CrowdSpacing + Random.Range(-0.3f, 0.3f),
        1f,
        (i / CrowdRow - (CrowdRow - 1) * 0.5f) * CrowdSpacing + Random.Range(-0.3f, 0.3f));

    void MoveAndStep()
    {
        frame++;
        if (Bodies == Layout.Crowd)
        {
            // The block walks a 20 m circle at about 5 m/s; each spider sways up to 0.3 m off its place.
            float angle = frame * 0.01f;
            var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 10f;
            for (int i = 0; i < Movers; i++)
            {
                float sway = frame * 0.2f + phases[i];
                movers[i].MovePosition(homes[i] + offset + new Vector3(MathF.Sin(sway), 0f, MathF.Cos(sway * 0.7f)) * 0.3f);
            }
        }
        else
        {
            float angle = frame * 0.1f;
            var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * 1.5f;
            for (int i = 0; i < Movers; i++) movers[i].MovePosition(homes[i] + offset);
        }
        world.Step(0.02f);
    }

    [Benchmark]
    public int Step()
    {
        MoveAndStep();
        return world.TriggerPairCount;
    }
}
