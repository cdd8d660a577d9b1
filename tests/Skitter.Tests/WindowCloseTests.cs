using Skitter.Engine;

namespace Skitter.Tests;

/// <summary>The window closed as its close button closes it, mid-run and mid-ad: it exits with 0 and the save holds what the run had reached.</summary>
public sealed class WindowCloseTests : IDisposable
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    readonly string folder = Directory.CreateTempSubdirectory("skitter-close-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The bot plays level 1 (no portal on it, so no rewarded detour) from frame 30; by frame 600 it is on the
    // track, by 1000 the level is over and the interstitial that follows it is up (it stays until its close
    // button is pressed).
    [SkippableTheory]
    [InlineData(600, 0, false)]
    [InlineData(1000, 1, true)]
    public void Closing_the_window_saves_and_exits_with_0(int closeAt, int nextLevel, bool midAd)
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        // Every ad fills at once, so the one after the level is sure to be on screen.
        File.WriteAllText(Path.Combine(folder, "ads.json"),
            """{ "fillRate": 1, "failureRate": 0, "displayFailureRate": 0, "initializeSeconds": 0.1, "loadSecondsMin": 0.1, "loadSecondsMax": 0.2 }""");

        var (code, stdout, stderr) = SkitterProcess.RunApart(window: true, Timeout, null,
            "--data-dir", folder, "--seed", "7", "--scene", "1", "--bot", "--tap-at", "30",
            "--pref", "Runner=0", "--pref", "InitialCash=1", "--pref", "savedcoins=500", "--close-at", closeAt.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.True(code == 0, $"exit code {code}:\n{stdout}\n{stderr}");
        Assert.Equal(midAd, stderr.Contains("Interstitial revenue paid", StringComparison.Ordinal));
        // Both stores were closed: their write-ahead logs went back into the files, and nothing was found damaged.
        Assert.Empty(Directory.GetFiles(folder, "*-wal"));
        Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
        using (var store = new SqlitePrefsStore(Path.Combine(folder, SqlitePrefsStore.DefaultFileName)))
        {
            Assert.True(store.TryGet("Runner", out int level) && level == nextLevel, $"Runner is {level}");
            // The coins taken on the track are kept as they come, so even a close mid-run loses none.
            Assert.True(store.TryGet("savedcoins", out int coins) && coins > 500, $"savedcoins is {coins}");
            Assert.True(store.TryGet("TutorialPlayed", out _));
        }
        Assert.Contains("\"width\": 540", File.ReadAllText(Path.Combine(folder, "window.json")), StringComparison.Ordinal);
        var analytics = SkitterProcess.RunApart(window: false, Timeout, null, "analytics", "--data-dir", folder);
        Assert.True(analytics.ExitCode == 0, analytics.Stderr);
    }

    [Fact]
    public void A_scripted_close_cannot_cut_a_screenshot_short()
    {
        var (code, _, stderr) = SkitterProcess.RunApart(window: false, Timeout, null,
            "--close-at", "5", "--screenshot", Path.Combine(folder, "a.png"), "--data-dir", folder);
        Assert.Equal(1, code);
        Assert.Contains("--close-at closes a played window", stderr, StringComparison.Ordinal);
    }
}
