/*
 * Sets up a thousand moving objects once, then measures the same load at two levels: through the
 * whole host step, and through the tween engine's own Update.
 */
using BenchmarkDotNet.Attributes;

namespace Skitter.Bench;

/// <summary>One frame with 1,000 endless yoyo moves running, whole host frame and the tween stage alone.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    EngineHost host = null!;
    TweenEngine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        for (int i = 0; i < 1000; i++)
        {
            var t = new GameObject("mover" + i).transform;
            t.position = new Vector3(i, 0f, 0f);
            // Endless loops keep the load constant between calls; durations cycle from 1.0 to 1.6
            // seconds, so the turns do not all coincide.
            t.DoMove(new Vector3(i, 5f, 10f), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        engine = host.GetSystem<TweenEngine>();
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void HostFrame_1000Moves() => host.Step(1.0 / 60.0);

    [Benchmark]
    public void TweenStage_1000Moves() => engine.Update();
}
