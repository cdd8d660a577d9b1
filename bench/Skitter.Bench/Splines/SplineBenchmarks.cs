/*
 * Builds one scene with a curving track and its riders once, then lets the benchmarks work on that
 * same host and spline. Evaluate and Project advance a shared position, so successive calls query
 * different places on the curve. FrameOf100Followers goes through the host, while the others call
 * the spline or the mesh builder directly.
 */
using BenchmarkDotNet.Attributes;

namespace Skitter.Bench.Splines;

/// <summary>Costs of spline queries and of a frame of followers on a 20-point track.</summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    EngineHost host = null!;
    SplineComputer spline = null!;
    double percent;

    [GlobalSetup]
    public void Setup()
    {
        host = new EngineHost();
        host.CreateScene("bench");
        var points = new SplinePoint[20];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = new SplinePoint(new Vector3(MathF.Sin(i * 0.7f) * 6f, MathF.Sin(i * 0.3f), i * 8f));
        }
        spline = new GameObject("track").AddComponent<SplineComputer>();
        spline.SetPoints(points);
        for (int i = 0; i < 100; i++)
        {
            var follower = new GameObject("rider").AddComponent<SplineFollower>();
            follower.spline = spline;
            follower.followSpeed = 5f + i * 0.1f;
            follower.wrapMode = SplineWrapMode.Loop;
        }
        // Two frames run here so that first-frame work stays out of the measurements.
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Vector3 Evaluate()
    {
        percent += 0.0123;
        // Keeps the position within 0 to 1: 0.9963 plus a step gives 1.0086, which wraps to
        // 0.0086.
        if (percent > 1.0) percent -= 1.0;
        return spline.Evaluate(percent).position;
    }

    [Benchmark]
    public double Project()
    {
        percent += 0.0123;
        if (percent > 1.0) percent -= 1.0;
        // Scales to z 0 to 150, just inside the track, whose last point lies at 19 * 8 = 152.
        return spline.Project(new Vector3(2f, 0.5f, (float)percent * 150f));
    }

    [Benchmark]
    public double RebuildTable()
    {
        spline.Rebuild();
        return spline.length;
    }

    /// <summary>One 60 fps frame with 100 followers looping the track.</summary>
    [Benchmark]
    public void FrameOf100Followers() => host.Step(1.0 / 60.0);

    [Benchmark]
    public int BuildTrackMesh() =>
        TrackMeshBuilder.Build(spline, new TrackMeshOptions(4f, Color.white) { stripeLength = 2f, thickness = 0.3f }).vertexCount;
}
