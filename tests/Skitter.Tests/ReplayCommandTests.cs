/*
 * Drives the executable through Run to record bot levels and play the files back, judging each
 * child process by its exit code and printed text. Run points SKITTER_DATA_DIR at a folder under
 * root, which also holds the replay files. xUnit creates a new instance for each test case, so
 * cases share no files, and Dispose removes the folder afterwards. A test that replays a recording
 * makes it first, in the same method.
 */
namespace Skitter.Tests;

/// <summary>The executable's replays: a bot run recorded and replayed headless, and replay files it refuses, as child processes with no display.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    /// <summary>
    /// Applies to each child process, not to a whole test; RunApart kills the process tree and
    /// throws when it runs out.
    /// </summary>
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly string root = Directory.CreateTempSubdirectory("skitter-replay-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    (int Code, string Stdout, string Stderr) Run(params string[] args) =>
        SkitterProcess.RunApart(window: false, Timeout, new Dictionary<string, string> { ["SKITTER_DATA_DIR"] = Path.Combine(root, "data") }, args);

    /// <summary>
    /// The third value is a regular expression fragment, appended to the pattern that the replay's
    /// output must match.
    /// </summary>
    [Theory]
    [InlineData("1", "1", "scene Runner")]
    [InlineData("3", "2", "place [1-4], scene Race")]
    [InlineData("4", "1", "boss beaten, scene Shooting")]
    [InlineData("2", "0", @"crowd \d+, scene Conquest")]
    public void ABotRunRecordedReplaysHeadlessToTheSameResult(string scene, string level, string ending)
    {
        string file = Path.Combine(root, "bot.replay");
        var recorded = Run("bot", "--scene", scene, "--levels", level, "--record", file);
        Assert.True(recorded.Code == 0, recorded.Stderr);
        Assert.Contains($"recorded level {level} to {file}", recorded.Stderr);

        var replayed = Run("--replay", file, "--headless");

        Assert.True(replayed.Code == 0, replayed.Stdout + replayed.Stderr);
        // The \1 repeats the first number, so "900 of 900 frames" passes and "899 of 900 frames"
        // does not: the replay has to reach its last frame.
        Assert.Matches(@"replay .*bot\.replay: (\d+) of \1 frames: result Complete, coins \d+ .*" + ending, replayed.Stdout);
        Assert.Contains("the same as recorded", replayed.Stdout);
        // Checked after both runs, so neither the recording nor the replay may leave a preferences
        // file behind.
        Assert.False(Directory.Exists(Path.Combine(root, "data")) && File.Exists(Path.Combine(root, "data", "prefs.db")));
    }

    [Fact]
    public void EachLevelOfSeveralIsRecordedToItsOwnFile()
    {
        // With several levels the level number goes before the extension: r.replay becomes
        // r-0.replay and r-3.replay, and the plain name is not written.
        var recorded = Run("bot", "--scene", "race", "--levels", "0,3", "--record", Path.Combine(root, "r.replay"));
        Assert.True(recorded.Code == 0, recorded.Stderr);

        foreach (string level in new[] { "0", "3" })
        {
            var replayed = Run("--replay", Path.Combine(root, $"r-{level}.replay"), "--headless");
            Assert.True(replayed.Code == 0, replayed.Stdout + replayed.Stderr);
            Assert.Contains("the same as recorded", replayed.Stdout);
        }
        Assert.False(File.Exists(Path.Combine(root, "r.replay")));
    }

    [Theory]
    [InlineData("not a replay file", "garbage")]
    [InlineData("truncated", "cut")]
    [InlineData("--headless plays a --replay without a window", "headless-only")]
    [InlineData("--seed cannot change it", "with-seed")]
    public void AReplayThatCannotPlayIsRefusedWithTheReason(string message, string what)
    {
        string file = Path.Combine(root, "a.replay");
        if (what == "garbage") File.WriteAllText(file, "hello");
        else
        {
            // The recording has to succeed first, so that the later refusal comes from the cut or
            // the options and not from a missing file.
            Assert.Equal(0, Run("bot", "--levels", "0", "--record", file).Code);
            // Keeps the first 200 bytes; the range needs a recording at least that long.
            if (what == "cut") File.WriteAllBytes(file, File.ReadAllBytes(file)[..200]);
        }
        string[] args = what switch
        {
            "headless-only" => ["--headless"],
            "with-seed" => ["--replay", file, "--headless", "--seed", "3"],
            _ => ["--replay", file, "--headless"],
        };

        var run = Run(args);

        Assert.Equal(1, run.Code);
        Assert.Contains(message, run.Stderr);
        // Only a bad file must be named in the message; the other two cases are refused for their
        // options.
        if (what is "garbage" or "cut") Assert.Contains(file, run.Stderr);
    }
}
