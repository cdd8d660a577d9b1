using BenchmarkDotNet.Attributes;
using Gate_Systems;

namespace Skitter.Bench;

/// <summary>
/// One physics step of a conquest crowd: <see cref="Spiders"/> crowd spiders walking a walled 9 m course between
/// its two long walls, each probing ahead and to its sides and sliding off the wall it meets, through a field of
/// gate triggers they have all passed already (so the step meets triggers but spawns nothing). Headless, no bodies
/// drawn: the cost of the crowd's rules and its physics alone.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(P99Config))]
public class CrowdStepBench
{
    const int WallLayer = 9;

    EngineHost host = null!;

    [Params(500, 5000)]
    public int Spiders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("crowd bench");
        new GameObject("managers").AddComponent<GameManagers>();
        new GameObject("crowd").AddComponent<MultiplierManager>();
        Random.InitState(5);
        foreach (int side in (int[])[-1, 1])
        {
            var wall = new GameObject("wall") { layer = WallLayer };
            wall.transform.position = new Vector3(side * 4.75f, 0.5f, 2000f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.2f, 4000f);
        }
        for (int z = 0; z < 4000; z += 20)
        {
            var gate = new GameObject("gate") { tag = GateObject.GateTag };
            gate.transform.position = new Vector3(0f, 0.5f, z);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(9f, 2f, 0.4f);
            box.isTrigger = true;
            gate.AddComponent<GateObject>().gateId = 1;
        }
        int columns = 8;
        for (int i = 0; i < Spiders; i++)
        {
            var go = new GameObject("spider " + i);
            go.transform.position = new Vector3((i % columns - 3.5f) * 1.05f, 0.35f, i / columns * 1.05f);
            go.transform.rotation = Quat.Euler(0f, Random.Range(-40f, 40f), 0f);
            go.AddComponent<SphereCollider>().radius = 0.35f;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            var ai = go.AddComponent<SpiderAis>();
            ai.wallLayerMask = 1 << WallLayer;
            ai.turnSpeed = 90f;
            ai.AddVisitedGate(1);
        }
        host.Step(0.02);
        GameManagers.changeGameState!(GameState.Gameplay);
        for (int i = 0; i < 50; i++) host.Step(0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of one fixed step: every spider's FixedUpdate, then the physics step and its triggers.</summary>
    [Benchmark]
    public void Step() => host.Step(0.02);
}
