using System.Text.Json;

namespace Skitter.Engine.Raylib.Tests;

public sealed class LabelVisibilityTests
{
    const float Near = 0.3f, Far = 300f, Nothing = 250f;
    static readonly Matrix4x4 Projection = CameraMatrices.PerspectiveGL(MathF.PI / 3f, 540f / 960f, Near, Far);

    static bool Shown(float depth, float surface, bool underPanel) =>
        LabelVisibility.Opacity(depth, Near, Far, fogVisibility: 1f, underPanel) > 0f
        && LabelVisibility.ShowsOver(depth, surface, Near, Projection);

    [Theory]
    [InlineData(10f, Nothing, false, true)] // open ground behind it
    [InlineData(10f, 6f, false, false)]     // a gate 4 m nearer hides it
    [InlineData(10f, 9.8f, false, true)]    // the head it floats over does not
    [InlineData(10f, 12f, false, true)]     // a wall behind it does not either
    [InlineData(1f, Nothing, false, true)]  // close enough that the bias would pass the near plane
    [InlineData(10f, Nothing, true, false)] // under a result panel
    [InlineData(LabelVisibility.FadeEnd + 1f, Nothing, false, false)] // far down the track
    [InlineData(-2f, Nothing, false, false)]   // behind the camera
    [InlineData(Near * 0.5f, Nothing, false, false)]
    public void A_label_shows_only_in_front_near_enough_and_out_from_under_panels(float depth, float surface, bool underPanel, bool shown) =>
        Assert.Equal(shown, Shown(depth, surface, underPanel));

    [Theory]
    [InlineData(LabelVisibility.FadeStart, 1f, 1f)]
    [InlineData((LabelVisibility.FadeStart + LabelVisibility.FadeEnd) / 2f, 1f, 0.5f)]
    [InlineData(LabelVisibility.FadeEnd, 1f, 0f)]
    [InlineData(5f, 0f, 0.5f)] // thick fog dims, never hides
    public void Labels_fade_with_depth_and_dim_in_fog(float depth, float fog, float opacity) =>
        Assert.Equal(opacity, LabelVisibility.Opacity(depth, Near, Far, fog, underPanel: false), 1e-4f);

    [Fact]
    public void Window_depth_rises_from_the_near_plane_to_the_far()
    {
        Assert.Equal(0f, LabelVisibility.WindowDepth(Near, Projection), 1e-5f);
        Assert.Equal(1f, LabelVisibility.WindowDepth(Far, Projection), 1e-5f);
        Assert.True(LabelVisibility.WindowDepth(10f, Projection) < LabelVisibility.WindowDepth(10.1f, Projection));
    }

    [Theory]
    [InlineData(0f, 0f, true)]    // the same spot
    [InlineData(20f, 0f, true)]   // half under the nearer one
    [InlineData(30f, 10f, false)] // a corner only
    [InlineData(44f, 0f, false)]  // side by side, as a row of enemies stands
    public void A_farther_label_mostly_under_a_nearer_one_is_left_out(float dx, float dy, bool crowded) =>
        Assert.Equal(crowded, LabelVisibility.Crowded(new RlRect(dx, dy, 40f, 24f), new RlRect(0f, 0f, 40f, 24f)));

    [Theory]
    [InlineData(480f, 590f, 0.9f, true)]  // the complete panel
    [InlineData(540f, 960f, 0f, false)]   // a clear full-screen tap area
    [InlineData(300f, 100f, 1f, false)]   // a button
    [InlineData(420f, 200f, 0.2f, true)]  // a dim banner strip
    public void Large_visible_images_are_panels(float w, float h, float alpha, bool panel) =>
        Assert.Equal(panel, LabelVisibility.IsPanel(w * h, alpha, 540f * 960f));

    /// <summary>
    /// The level labels are pure red or green; on their plate they must stand out over every colour a
    /// shipped level puts behind them (ground and its checker shade, track, stripes, fog, horizon).
    /// </summary>
    [Fact]
    public void Red_and_green_labels_read_on_their_plate_over_every_level()
    {
        var backgrounds = LevelBackgrounds().ToList();
        Assert.True(backgrounds.Count >= 12 * 5, $"found {backgrounds.Count} level colours");
        foreach (var (level, background) in backgrounds)
        {
            var behind = Over(LabelVisibility.Plate, background);
            foreach (var ink in new[] { Color.red, Color.green })
            {
                double contrast = Contrast(ink, behind);
                Assert.True(contrast >= 3.0, $"{level}: {ink} on the plate over {background} has contrast {contrast:F2}");
            }
        }
    }

    static Color Over(Color top, Color under) => new(
        top.r * top.a + under.r * (1f - top.a),
        top.g * top.a + under.g * (1f - top.a),
        top.b * top.a + under.b * (1f - top.a));

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);

    static double Linear(float s) => s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);

    static IEnumerable<(string Level, Color Colour)> LevelBackgrounds()
    {
        var folder = Path.Combine(RepositoryRoot(), "src", "Skitter.Content", "Levels", "Runner");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        foreach (var file in Directory.GetFiles(folder, "level*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            var environment = doc.RootElement.GetProperty("environment");
            foreach (var key in new[] { "ground", "track", "stripe", "fogColor", "skyBottom" })
            {
                if (!environment.TryGetProperty(key, out var value))
                    continue;
                var colour = Color.FromHex(value.GetString()!);
                yield return ($"{Path.GetFileName(file)} {key}", colour);
                if (key == "ground")
                    yield return ($"{Path.GetFileName(file)} ground shade", colour * 0.92f);
            }
        }
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skitter.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("Skitter.sln not found above " + AppContext.BaseDirectory);
    }
}
