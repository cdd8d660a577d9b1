/*
 * Lays out the runner's screens at several window sizes and compares the rectangles of what is
 * drawn with the window and with one another. Each test sets the Screen size before loading the
 * scene, runs a few frames so the layout settles, then reads positions through GetScreenRect. Both
 * tests take every size in Sizes, from tall and narrow to very wide.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner's screens laid out headless at window shapes from a phone to an ultra-wide monitor.</summary>
[Collection("Engine statics")]
public sealed class RunnerScreensLayoutTests : IDisposable
{
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });

    public RunnerScreensLayoutTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        ContentRegistry.RegisterAll();
        RunnerLevels.RegisterLayout(RunnerLevels.ResourceFolder + 0, "quiet0.json", () => Quiet);
        Resources.ResetBuilt();
    }

    public void Dispose()
    {
        host.Dispose();
        // These tests change the static screen size, so it is set back to the 540 by 960 that the
        // other scene tests use.
        Screen.width = 540;
        Screen.height = 960;
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    public static TheoryData<int, int> Sizes => new()
    {
        { 540, 960 },
        { 1280, 720 },
        { 1920, 1080 },
        { 1280, 1024 },
        { 2560, 1080 },
        { 720, 1600 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryLabelAndButtonOfEveryScreenLiesInsideTheWindow(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        host.LoadSceneNow(1);
        host.RunFrames(3);
        var ui = RefrenceManager.Instance.uiManager!;
        // The hand is switched on by force, so that it is measured along with the screens.
        ui.hand!.SetActive(true);
        var canvas = ui.GetComponent<Canvas>()!;
        var screens = new[] { ui.homePanel!, ui.gamplayPanel!, ui.competePanel!, ui.levelFailPanel!, ui.freePlayPanel! };
        var outside = new List<string>();
        var graphics = new List<Graphic>();
        foreach (var screen in screens)
        {
            // Exactly one screen is active per pass, so what is collected next belongs to it or to
            // the parts shared by all.
            foreach (var other in screens) other.SetActive(other == screen);
            // Safe areas and wide layouts follow the window in their Update.
            host.RunFrames(1);
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            int checkedHere = 0;
            foreach (var g in graphics)
            {
                // Backgrounds and decoration may reach past the edge; only texts and graphics that
                // carry a button have to stay inside.
                if (g is not Text && g.GetComponent<Button>() is null) continue;
                checkedHere++;
                var r = g.GetScreenRect();
                // Half a pixel is allowed for rounding: at width 540 a right edge of 540.4 passes
                // and 541 does not.
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f)
                    outside.Add($"{screen.name}/{g.name} at {r}");
            }
            // The screen's own labels and the two corners, not just the corners.
            Assert.True(checkedHere > 3, $"{screen.name} drew only {checkedHere} labels and buttons");
        }
        // Offenders from all five screens are gathered first, so one failure lists them all.
        Assert.True(outside.Count == 0, $"outside {width}x{height}: {string.Join("; ", outside)}");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheHomePromptCoversNoOtherHomeText_NorTheUpgradeButtons(int width, int height)
    {
        Screen.width = width;
        Screen.height = height;
        host.LoadSceneNow(1);
        host.RunFrames(3);
        var home = RefrenceManager.Instance.uiManager!.homePanel!;
        var prompt = home.GetComponentsInChildren<Text>().Single(t => t.name == "Tap To Play").GetScreenRect();
        // Empty texts are left out, as their boxes cover nothing a player can read. The upgrade
        // buttons join by the ending of their names.
        var others = home.GetComponentsInChildren<Text>()
            .Where(t => t.name != "Tap To Play" && t.text.Length > 0)
            .Select(t => (t.name, box: t.GetScreenRect()))
            .Concat(home.GetComponentsInChildren<RectTransform>().Where(r => r.name.EndsWith(" Upgrade", StringComparison.Ordinal)).Select(r => (r.name, box: r.GetScreenRect())))
            .ToList();

        // An empty list would let the overlap check pass without comparing anything.
        Assert.NotEmpty(others);
        var covered = others.Where(o => o.box.Overlaps(prompt)).Select(o => $"{o.name} {o.box}").ToList();
        Assert.True(covered.Count == 0, $"the prompt {prompt} covers {string.Join("; ", covered)}");
    }
}
