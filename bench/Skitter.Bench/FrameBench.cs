using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>One engine frame of a scene with 2,000 behaviours that have Update and FixedUpdate.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    sealed class Spinner : Behaviour
    {
        float angle;

        protected internal override void FixedUpdate() => angle += 1f;

        protected internal override void Update() => transform.localPosition = new Vector3(angle * 0.001f, 0f, 0f);
    }

    EngineHost host = null!;

    [Params(2000)]
    public int Behaviours { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.BuildScene("bench", _ =>
        {
            for (int i = 0; i < Behaviours; i++) new GameObject("spinner").AddComponent<Spinner>();
        });
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A 50 Hz frame: exactly one fixed step each.</summary>
    [Benchmark]
    public void Frame() => host.Step(0.02);
}
