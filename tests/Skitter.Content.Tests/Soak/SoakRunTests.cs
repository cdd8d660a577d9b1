/*
 * Checks the soak run's report from both sides: the real build list has to pass, and a list with a
 * deliberately broken scene has to fail with each fault named. The faults come from
 * FaultyBehaviour, whose static list outlives a run.
 */
using Skitter.Content.Soak;

namespace Skitter.Content.Tests.Soak;

[Collection("Engine statics")]
public sealed class SoakRunTests
{
    [Fact]
    public void EveryScenePlaysUnderRandomInputWithoutAFault()
    {
        // Enough frames for two starts per scene: five scenes would give 6000 frames and ten
        // starts. Relaunches count towards that total below.
        var report = new SoakRun(new SoakOptions { Frames = 600L * BuildList.Scenes.Count * 2, FramesPerScene = 600, HeapEvery = 600 }).Run();

        Assert.True(report.Passed, report.Format());
        Assert.Equal(0, report.Errors);
        Assert.Equal(BuildList.Scenes.Count * 2, report.SceneStarts + report.Relaunches);
        Assert.Contains(report.Starts, s => s.Scene.StartsWith("Runner", StringComparison.Ordinal));
    }

    /// <summary>A scene that throws each frame, leaks an object per start and sends one to infinity.</summary>
    static void BuildFaulty(Scene scene) => new GameObject("Faulty").AddComponent<FaultyBehaviour>();

    static void BuildEmpty(Scene scene) => new GameObject("Nothing").transform.position = Vector3.Zero;

    [Fact]
    public void ExceptionsNonFinitePositionsAndGrowingScenesAreReported()
    {
        // The list is static, so objects from an earlier run would otherwise stay referenced.
        FaultyBehaviour.kept.Clear();
        var list = new[] { new SceneDefinition("Faulty", BuildFaulty), new SceneDefinition("Empty", BuildEmpty) };

        // Six turns of 100 frames over two scenes let the faulty one start repeatedly, which
        // growth between starts needs in order to show.
        var report = new SoakRun(new SoakOptions { BuildList = list, Frames = 6 * 100, FramesPerScene = 100, CheckEvery = 50, HeapEvery = 1_000 }).Run();

        Assert.False(report.Passed);
        Assert.True(report.Exceptions > 0);
        Assert.Contains(report.ExceptionLines, l => l.Contains("InvalidOperationException: faulty", StringComparison.Ordinal));
        Assert.True(report.NonFinite > 0);
        Assert.Contains(report.NonFiniteLines, l => l.Contains("'Faulty/Far'", StringComparison.Ordinal));
        // Single also requires that all starts of a scene share one entry, with one count per
        // start.
        var faulty = report.Starts.Single(s => s.Scene == "Faulty");
        Assert.False(faulty.Flat, string.Join(' ', faulty.Counts));
        Assert.Contains("soak FAILED", report.Format(), StringComparison.Ordinal);
    }
}
