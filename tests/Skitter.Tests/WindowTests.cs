/*
 * Launches the built executable and judges it from outside, by exit code, printed text and the
 * screenshots it saves, which PngImage decodes. Tests that need a window skip themselves when
 * there is neither a display nor xvfb-run; the last two run without a display on purpose and so
 * never skip. Each test case has its own temporary folder, used for the pictures and, where
 * --data-dir is passed, as the program's data directory. Run returns standard output followed by
 * standard error, so a text check does not tell which stream it came from.
 */
using Skitter.Content;

namespace Skitter.Tests;

public sealed class WindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("skitter-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_demo_scene_renders_a_window_sized_picture_with_a_sky_above_the_ground()
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        string png = Path.Combine(folder, "demo.png");
        // Looking the index up by name keeps the test on the right scene if the build list is
        // reordered.
        int demo = BuildList.IndexOf(DemoScene.Name);

        var (code, output) = SkitterProcess.Run(window: true, TimeSpan.FromSeconds(60),
            "--scene", demo.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", png, "--frames", "30", "--data-dir", folder, "--seed", "7");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("random seed 7", output, StringComparison.Ordinal);
        var image = PngImage.Read(png);
        // No --window is passed, so this also pins the default size.
        Assert.Equal((540, 960), (image.Width, image.Height));
        var colours = new HashSet<int>();
        // A step of 7 takes 78 columns by 138 rows, 10,764 samples, enough to tell a drawn scene
        // from a flat one without reading every pixel.
        for (int y = 0; y < image.Height; y += 7)
        {
            for (int x = 0; x < image.Width; x += 7)
                colours.Add(image.Rgb(x, y));
        }
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the frame is (nearly) flat");
        // Just above the horizon (under the title panel) the sky is blue; a flipped or empty capture is not.
        int sky = image.Rgb(270, 200);
        // Rgb gives 0xRRGGBB, so the low byte is blue and the top one red: 0x87CEEB passes with
        // 235 over 135.
        Assert.True((sky & 0xFF) > (sky >> 16 & 0xFF), $"expected a blue sky at (270, 200), got #{sky:X6}");
    }

    // A fresh process meets what a test host met in earlier tests: the first bind of a native call, the first use of
    // a comparer or a cached lambda. Played by the bot with the real stores, ads and renderer, from just after the tap.
    [SkippableTheory]
    [InlineData("1", "Runner=1")] // a rewarded booster's ad and the end's interstitial
    [InlineData("1", "Runner=4")]
    [InlineData("3", "Race=0")]
    public void A_level_played_in_the_window_allocates_nothing_after_its_start(string scene, string pref)
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);

        // Measuring begins at 40, after the tap at 30, so what starting the level allocates is not
        // counted.
        var (code, output) = SkitterProcess.Run(window: true, TimeSpan.FromSeconds(120),
            "--scene", scene, "--pref", pref, "--tap-at", "30", "--bot", "--seed", "3", "--bench-frames", "900", "--bench-after", "40", "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The total is matched as well as the per-frame figure, because an average could round a
        // small allocation down to zero.
        Assert.Contains("bytes allocated per frame (0 B in all)", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void A_landscape_window_renders_the_runner_at_its_size_with_the_title_on_screen()
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        string png = Path.Combine(folder, "home.png");

        var (code, output) = SkitterProcess.Run(window: true, TimeSpan.FromSeconds(60),
            "--window", "1280x720", "--scene", "1", "--screenshot", png, "--frames", "20", "--data-dir", folder, "--seed", "7");

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("at 1280x720", output, StringComparison.Ordinal);
        var image = PngImage.Read(png);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // The gold title sits in the top fifth, centred: some of its pixels are gold there.
        int gold = 0;
        // The area is the top 144 of 720 rows and 400 columns centred on 640. Every second pixel
        // each way gives 14,400 samples, of which more than 200 must be gold.
        for (int y = 0; y < 144; y += 2)
        {
            for (int x = 440; x < 840; x += 2)
            {
                int c = image.Rgb(x, y);
                int r = c >> 16 & 0xFF, g = c >> 8 & 0xFF, b = c & 0xFF;
                // Gold is strong red and green with little blue: 0xFFC832 counts, while white
                // fails on its blue.
                if (r > 200 && g > 150 && b < 110) gold++;
            }
        }
        Assert.True(gold > 200, $"only {gold} gold pixels where the title should be");
    }

    [SkippableFact]
    public void Each_launch_draws_a_new_random_seed_unless_one_is_given()
    {
        Skip.If(SkitterProcess.NoWindowReason is not null, SkitterProcess.NoWindowReason);
        var seeds = new HashSet<string>();
        for (int run = 0; run < 2; run++)
        {
            var (code, output) = SkitterProcess.Run(window: true, TimeSpan.FromSeconds(60),
                "--screenshot", Path.Combine(folder, $"seed{run}.png"), "--frames", "1", "--data-dir", folder);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // Single throws if the seed line is missing or printed more than once.
            var line = output.Split('\n').Single(l => l.Contains("random seed ", StringComparison.Ordinal));
            // The 12 is the length of "random seed ", so "random seed 7" leaves "7".
            seeds.Add(line[(line.IndexOf("random seed ", StringComparison.Ordinal) + 12)..].Trim());
        }
        // The set drops duplicates, so two entries mean that the launches printed different seeds.
        Assert.Equal(2, seeds.Count);
    }

    [Fact]
    public void Without_a_display_it_says_so_on_one_line_and_exits_with_2()
    {
        // Passing false removes DISPLAY from the child's environment, so this gives the same
        // result on a desktop.
        var (code, output) = SkitterProcess.Run(window: false, TimeSpan.FromSeconds(30),
            "--screenshot", Path.Combine(folder, "none.png"), "--frames", "1", "--data-dir", folder);
        Assert.Equal(2, code);
        // Both streams are joined in the output, so a stack trace or a second message on either
        // would fail here.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "none.png")));
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames", "many")]
    public void A_bad_command_line_fails_with_the_usage(params string[] args)
    {
        var (code, output) = SkitterProcess.Run(window: false, TimeSpan.FromSeconds(30), args);
        Assert.NotEqual(0, code);
        // Neither bad command line contains --screenshot, so finding it shows that the option list
        // was printed and not just the arguments echoed.
        Assert.Contains("--screenshot", output, StringComparison.Ordinal);
    }
}
