using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>
/// 200 agents wandering a 100 x 100-cell grid (0.5 m cells) with 60 crates: each picks a new destination
/// when it arrives, so frames include the path searches that come with arrivals. Also one long search alone.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    const int AgentCount = 200;

    EngineHost host = null!;
    NavGrid grid = null!;
    readonly NavMeshPath path = new();

    /// <summary>Sends its agent to the next point of a shared list whenever it arrives.</summary>
    sealed class Wanderer : Behaviour
    {
        public NavMeshAgent agent = null!;
        public Vector3[] points = [];
        public int next;

        protected internal override void Update()
        {
            if (agent.hasPath && agent.remainingDistance > 0.05f) return;
            next = (next + 7) % points.Length;
            agent.SetDestination(points[next]);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("navigation");
        Random.InitState(7);
        var crates = new List<Bounds>();
        for (int i = 0; i < 60; i++)
        {
            var centre = new Vector3(Random.Range(-23f, 23f), 1f, Random.Range(-23f, 23f));
            crates.Add(new Bounds(centre, new Vector3(Random.Range(1f, 4f), 2f, Random.Range(1f, 4f))));
        }
        var area = Bounds.FromMinMax(new Vector3(-25, 0, -25), new Vector3(25, 0, 25));
        grid = NavMesh.Build(area, crates, new NavMeshBuildSettings { cellSize = 0.5f, agentRadius = 0.4f });

        var points = new List<Vector3>();
        while (points.Count < 256)
        {
            var p = new Vector3(Random.Range(-24f, 24f), 0f, Random.Range(-24f, 24f));
            if (grid.IsWalkable(p)) points.Add(p);
        }
        for (int i = 0; i < AgentCount; i++)
        {
            var go = new GameObject("agent" + i);
            go.transform.position = points[i % points.Count];
            var wanderer = go.AddComponent<Wanderer>();
            wanderer.agent = go.AddComponent<NavMeshAgent>();
            wanderer.points = [.. points];
            wanderer.next = i * 13;
        }
        // Enough frames for every agent to have arrived and repathed a few times.
        host.RunFrames(600);
    }

    [Benchmark]
    public void AgentsFrame() => host.Step(1.0 / 60.0);

    [Benchmark]
    public bool FindPathCornerToCorner() => grid.FindPath(new Vector3(-24.5f, 0, -24.5f), new Vector3(24.5f, 0, 24.5f), path);

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
