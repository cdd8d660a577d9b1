using System.Globalization;
using System.Text.RegularExpressions;
using Skitter.Engine;

namespace Skitter.Tests;

/// <summary>The executable's start: its timing line, and the save opened beside the window failing the same way as before.</summary>
public sealed partial class StartupTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-start-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [GeneratedRegex(@"(?m)^startup: first frame (\d+) ms after the process started \(runtime to Main \d+ ms, (.*)\)$")]
    private static partial Regex StartupLine();

    [GeneratedRegex(@"^([a-z ]+) \d+ ms$")]
    private static partial Regex Stage();

    // Scene 0, the loading scene, plays no sound and reads no layout: they are prepared once it is shown, and its spider beside the window.
    public static TheoryData<int, string[], string[]> FirstScenes => new()
    {
        { 0, ["loading scene"], ["layouts", "music", "sounds"] },
        { 1, ["layouts", "music", "sounds"], ["loading scene"] },
    };

    [SkippableTheory]
    [MemberData(nameof(FirstScenes))]
    public void The_startup_times_option_prints_the_time_to_the_first_frame_with_each_stage(int scene, string[] prepared, string[] notBeforeTheFirstFrame)
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);

        var (code, stdout, stderr) = SkitterProcess.RunApart(window: true, TimeSpan.FromSeconds(60), null,
            "--startup-times", "--bench-frames", "2", "--data-dir", folder, "--seed", "7", "--scene", scene.ToString(CultureInfo.InvariantCulture));

        Assert.True(code == 0, $"exit code {code}:\n{stdout}{stderr}");
        var match = StartupLine().Match(stdout);
        Assert.True(match.Success, stdout);
        var stages = match.Groups[2].Value.Split(", ").Select(s => Stage().Match(s)).ToList();
        Assert.All(stages, s => Assert.True(s.Success, match.Value));
        var names = stages.Select(s => s.Groups[1].Value).ToHashSet();
        var expected = new HashSet<string> { "command line", "save", "services", "window", "renderer", "save wait", "scene build", "first frame" };
        // Content is prepared beside the window only where there are cores to spare.
        if (Environment.ProcessorCount >= 4) expected.UnionWith(prepared);
        Assert.Superset(expected, names);
        Assert.DoesNotContain(names, notBeforeTheFirstFrame.Contains);
    }

    [Fact]
    public void Without_the_option_no_startup_line_is_printed()
    {
        var (code, stdout, stderr) = SkitterProcess.RunApart(window: false, TimeSpan.FromSeconds(60), null, "--data-dir", folder);

        Assert.Equal(2, code);
        Assert.DoesNotContain("startup:", stdout + stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_save_is_still_reported_and_moved_aside_when_no_window_opens()
    {
        // The save opens beside the window; a window that fails at once must not cut its report short.
        string save = Path.Combine(folder, SqlitePrefsStore.DefaultFileName);
        File.WriteAllText(save, "not a database");

        var (code, stdout, stderr) = SkitterProcess.RunApart(window: false, TimeSpan.FromSeconds(60), null, "--startup-times", "--data-dir", folder);

        Assert.True(code == 2, $"exit code {code}:\n{stdout}{stderr}");
        Assert.Contains("[error] Preferences file", stderr, StringComparison.Ordinal);
        Assert.Contains("DISPLAY is not set", stderr, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, SqlitePrefsStore.DefaultFileName + ".damaged-*"));
        Assert.DoesNotContain("startup:", stdout, StringComparison.Ordinal);
    }
}
