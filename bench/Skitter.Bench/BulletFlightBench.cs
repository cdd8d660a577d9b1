using BenchmarkDotNet.Attributes;
using Corvanta.WeaponSystem;

namespace Skitter.Bench;

/// <summary>
/// One physics step of 500 bullets in flight: each bullet's FixedUpdate (velocity, facing, life) and the
/// physics step with their trigger volumes, through rows of fire-rate gates they fly through (so every step
/// meets triggers and returns none). The bullets go back to the start every <see cref="Lap"/> steps, so they
/// stay among the gates however many steps the benchmark runs. Headless: the cost of the rules and physics alone.
/// </summary>
[MemoryDiagnoser]
public class BulletFlightBench
{
    const int Bullets = 500;
    const int Lap = 150;

    EngineHost host = null!;
    readonly Bullet[] bullets = new Bullet[Bullets];
    readonly Vector3[] starts = new Vector3[Bullets];
    int steps;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bullet bench");
        new GameObject("managers").AddComponent<GameManagers>();
        for (int z = 10; z < 220; z += 10)
        {
            var gate = new GameObject("gate");
            gate.transform.position = new Vector3(0f, 1f, z);
            var box = gate.AddComponent<BoxCollider>();
            box.size = new Vector3(12f, 4f, 0.4f);
            box.isTrigger = true;
            gate.AddComponent<FireRateGate>();
        }
        for (int i = 0; i < Bullets; i++)
        {
            var go = new GameObject("bullet " + i);
            starts[i] = new Vector3((i % 25 - 12) * 0.45f, 0.5f + i / 25 % 5 * 0.6f, -(i / 125) * 1.5f);
            go.transform.position = starts[i];
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.1f;
            sphere.isTrigger = true;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = false;
            var bullet = go.AddComponent<Bullet>();
            bullet.rigidbody = body;
            bullet.lifeTime = float.MaxValue;
            bullets[i] = bullet;
        }
        host.Step(0.02);
        foreach (var b in bullets) b.Trigger(Vector3.UnitZ);
        for (int i = 0; i < 20; i++) host.Step(0.02);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One frame of one fixed step.</summary>
    [Benchmark]
    public void Step()
    {
        if (++steps % Lap == 0)
        {
            for (int i = 0; i < bullets.Length; i++) bullets[i].transform.position = starts[i];
        }
        host.Step(0.02);
    }
}
