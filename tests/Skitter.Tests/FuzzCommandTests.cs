/*
 * Runs the fuzz subcommand as a child process with no window, checking its report on standard
 * output and its refusals on standard error.
 */
namespace Skitter.Tests;

/// <summary>The fuzz subcommand: its report and its refusals of a bad command line.</summary>
public sealed class FuzzCommandTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(300);

    static (int Code, string Stdout, string Stderr) Fuzz(params string[] args) => SkitterProcess.RunApart(window: false, Timeout, null, ["fuzz", .. args]);

    [Fact]
    public void EveryFormatTakesItsTurnAndTheReportCountsWhatEachCaseCameTo()
    {
        var (code, stdout, stderr) = Fuzz("--cases", "12", "--seed", "3", "--play-frames", "5");

        Assert.True(code == 0, stdout + stderr);
        Assert.StartsWith("fuzz seed 3: 12 cases, 0 unexpected, 0 hangs", stdout, StringComparison.Ordinal);
        // Twelve cases shared evenly among four formats give 3 each. How many load or are refused
        // is left open, so only the shares and the line's shape are fixed.
        foreach (string format in new[] { "layouts", "remote-config", "ads", "replays" })
        {
            Assert.Matches($@"(?m)^{format}: 3 cases, \d+ loaded.*, \d+ refused$", stdout);
        }
        // One such line is expected for each of the four formats.
        Assert.Equal(4, stdout.Split('\n').Count(l => l.Contains("  slowest case ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--format nope", "--format: unknown format 'nope' (layouts, remote-config, ads or replays)")]
    [InlineData("--cases 0", "--cases must be 1 or more")]
    [InlineData("--first -1", "--first must be 0 or more")]
    [InlineData("--play-frames -2", "--play-frames must be 0 or more")]
    public void ABadCommandLineIsRefusedWithTheReason(string args, string message)
    {
        // Each row packs an option and its value into one string, so neither may contain a space.
        var (code, _, stderr) = Fuzz(args.Split(' '));
        Assert.Equal(1, code);
        Assert.Contains("skitter: " + message, stderr, StringComparison.Ordinal);
    }
}
