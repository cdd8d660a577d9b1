using System.Text.RegularExpressions;

namespace Skitter.Tests;

/// <summary>The crowd stress scene measured in the window: what it submits (exact counts), and the figures <c>--bench-frames</c> prints.</summary>
public sealed partial class CrowdBenchTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-crowd-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"last frame (\d+) renderers, (\d+) draw calls \((\d+) instanced, (\d+) batched\), (\d+) vertices")]
    private static partial Regex LastFrame();

    [GeneratedRegex(@"(?m)^stages \(step / draw / present\): median ([\d.]+) / ([\d.]+) / ([\d.]+) ms, p99 ([\d.]+) / ([\d.]+) / ([\d.]+) ms; mean of the (\d+) frames at or above the p99")]
    private static partial Regex Stages();

    [SkippableFact]
    public void FiveHundredSpidersAreAFewBatchedDrawsOfDistantMeshes_AndTheFrameIsSplitIntoItsStages()
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);

        var (code, stdout, stderr) = SkitterProcess.RunApart(window: true, TimeSpan.FromSeconds(120), null,
            "--scene", "crowd-stress", "--seed", "7", "--bench-frames", "60", "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}:\n{stdout}{stderr}");
        var last = LastFrame().Match(stdout);
        Assert.True(last.Success, stdout);
        int renderers = int.Parse(last.Groups[1].Value), draws = int.Parse(last.Groups[2].Value);
        int batched = int.Parse(last.Groups[4].Value), vertices = int.Parse(last.Groups[5].Value);
        // Every spider (and the ground) is drawn; all of them stand beyond the distant mesh's distance.
        Assert.Equal(501, renderers);
        Assert.InRange(draws, 1, 8);
        Assert.InRange(batched, 1, draws);
        // One far mesh each made 86,135; the distant ones stay under 100 vertices a spider.
        Assert.InRange(vertices, 20_000, 50_000);

        var stages = Stages().Match(stdout);
        Assert.True(stages.Success, stdout);
        for (int i = 1; i <= 6; i++)
            Assert.True(double.Parse(stages.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture) > 0, stages.Value);
        Assert.True(int.Parse(stages.Groups[7].Value) >= 1, stages.Value);
    }
}
