using System.CommandLine;
using System.Runtime.InteropServices;
using Skitter.Content;
using Skitter.Engine;
using Skitter.Engine.Raylib;

namespace Skitter;

/// <summary>The executable: parses the command line and runs the window or one of the tools.</summary>
static class Program
{
    /// <summary>Exit code when no window can be opened (no display, no OpenGL).</summary>
    const int NoWindow = 2;

    static int Main(string[] args)
    {
        var scene = new Option<string>("--scene") { Description = "build index or name of the scene to start on (the renderer demo: \"demo\")", DefaultValueFactory = _ => "0" };
        var screenshot = new Option<string?>("--screenshot") { Description = "render --frames frames, write this PNG and exit" };
        var frames = new Option<int>("--frames") { Description = "frames to render before the screenshot", DefaultValueFactory = _ => 60 };
        var dataDir = new Option<string?>("--data-dir") { Description = "folder for saves and settings (default: the user data folder)" };
        var resetSave = new Option<bool>("--reset-save") { Description = "delete every saved preference before starting" };
        var benchRender = new Option<bool>("--bench-render") { Description = "draw 2000 cubes instanced and one by one, print the frame rates and exit" };
        var benchFrames = new Option<int?>("--bench-frames") { Description = "run the scene this many frames as fast as possible, print the frame rate and exit" };
        var tapAt = new Option<string[]>("--tap-at") { Description = "tap on these frames: FRAME taps the middle of the screen, FRAME:X:Y the pixel X, Y from the top left (scripted play for screenshots)", AllowMultipleArgumentsPerToken = true };
        var botDrives = new Option<bool>("--bot") { Description = "let the bot steer the runner in the window (watch it play, or reach a screen for --screenshot)" };
        var seed = new Option<int?>("--seed") { Description = "seed the game's random numbers with this (default: a new seed every launch)" };
        var prefs = new Option<string[]>("--pref") { Description = "set a saved integer before starting, as KEY=VALUE (for example Runner=2 to start on level 3)", AllowMultipleArgumentsPerToken = true };

        var root = new RootCommand("Skitter: a spider rides a track, grows a ring of swords and eats weaker spiders.")
        {
            scene, screenshot, frames, dataDir, resetSave, benchRender, benchFrames, tapAt, prefs, botDrives, seed,
        };
        var lintFiles = new Argument<string[]>("files") { Description = "layout files to check (default: every shipped level)", Arity = ArgumentArity.ZeroOrMore };
        var lint = new Command("lint", "check level layouts; prints one line per problem and a summary, exits 1 when a layout has a fault and 2 when a file could not be checked") { lintFiles };
        lint.SetAction(result => Skitter.Content.Levels.LevelLint.Run(result.GetValue(lintFiles) ?? [], Console.Out));
        root.Subcommands.Add(lint);
        root.Subcommands.Add(BotCommand());

        root.SetAction(result =>
        {
            try
            {
                if (result.GetValue(benchRender))
                {
                    RenderBench.Run();
                    return 0;
                }
                int index = SceneIndex(result.GetValue(scene) ?? "0");
                if (index < 0)
                {
                    Console.Error.WriteLine($"skitter: there is no scene \"{result.GetValue(scene)}\"; scenes: {SceneNames()}.");
                    return 1;
                }
                OpenSave(result.GetValue(dataDir), result.GetValue(resetSave));
                try
                {
                    if (!SetPrefs(result.GetValue(prefs) ?? [])) return 1;
                    if (!TryParseTaps(result.GetValue(tapAt) ?? [], out var taps)) return 1;
                    var bot = result.GetValue(botDrives) ? new Skitter.Content.Bot.WindowBot() : null;
                    int randomSeed = result.GetValue(seed) ?? LaunchSeed();
                    return RunWindow(index, result.GetValue(screenshot), result.GetValue(frames), result.GetValue(benchFrames), result.GetValue(dataDir), taps, bot, randomSeed);
                }
                finally
                {
                    Prefs.Store.Dispose();
                }
            }
            catch (WindowUnavailableException e)
            {
                Console.Error.WriteLine("skitter: " + e.Message);
                return NoWindow;
            }
        });
        return root.Parse(args).Invoke();
    }

    /// <summary>The bot subcommand: plays runner levels headless and prints a table of the results.</summary>
    static Command BotCommand()
    {
        var botScene = new Option<int>("--scene") { Description = "build index of the runner scene", DefaultValueFactory = _ => 1 };
        var levels = new Option<string?>("--levels") { Description = "levels to play, as \"0-11\" or \"0,2,5\" (default: every shipped level)" };
        var fps = new Option<int>("--fps") { Description = "frames per game second, each one fixed step", DefaultValueFactory = _ => 60 };
        var trace = new Option<bool>("--trace") { Description = "write what the bot sees and chooses, one line a frame, to standard error" };
        var bot = new Command("bot", "play runner levels with the bot, headless; prints one line per level and exits 1 unless every one completes") { botScene, levels, fps, trace };
        bot.SetAction(result =>
        {
            int sceneIndex = result.GetValue(botScene);
            int rate = result.GetValue(fps);
            if (sceneIndex < 0 || sceneIndex >= BuildList.Scenes.Count)
            {
                Console.Error.WriteLine($"skitter: there is no scene {sceneIndex}; scenes: {SceneNames()}.");
                return 1;
            }
            if (rate < 1)
            {
                Console.Error.WriteLine("skitter: --fps must be 1 or more");
                return 1;
            }
            int count = Skitter.Content.Levels.RunnerLevels.Count;
            string list = result.GetValue(levels) ?? (count > 0 ? $"0-{count - 1}" : "");
            if (!Skitter.Content.Bot.LevelList.TryParse(list, count, out var chosen, out string error))
            {
                Console.Error.WriteLine("skitter: --levels: " + error);
                return 1;
            }
            Action<string>? lines = result.GetValue(trace) ? Console.Error.WriteLine : null;
            var player = new Skitter.Content.Bot.RunnerBot { SceneIndex = sceneIndex, FramesPerSecond = rate, Trace = lines };
            var results = new List<Skitter.Content.Bot.BotResult>();
            foreach (int level in chosen)
            {
                // Each level starts from a first launch, and no real save is touched.
                Prefs.Store = new MemoryPrefsStore();
                results.Add(player.Play(level));
            }
            Console.Write(Skitter.Content.Bot.BotTable.Format(results));
            return results.All(r => r.Completed) ? 0 : 1;
        });
        return bot;
    }

    static int RunWindow(int sceneIndex, string? screenshot, int frames, int? benchFrames, string? dataDir, Dictionary<int, System.Numerics.Vector2?> taps, Skitter.Content.Bot.WindowBot? bot, int randomSeed)
    {
        // Ctrl+C and a polite kill close the window the way its close button does, so its size is kept.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        bool measuring = screenshot is not null || benchFrames is not null;
        int? limit = benchFrames ?? (screenshot is not null ? Math.Max(1, frames) : null);
        var options = new GameWindowOptions
        {
            BuildList = BuildList.Scenes,
            SceneIndex = sceneIndex,
            RandomSeed = randomSeed,
            // Measured runs keep the default size, so screenshots and figures compare across machines.
            Window = new WindowOptions { DataFolder = measuring ? null : WindowFolder(dataDir), VSync = !measuring },
            Frames = limit,
            ScreenshotPath = screenshot,
            FixedStep = measuring ? 1.0 / 60.0 : null,
            Uncapped = measuring,
            Mute = measuring,
            Script = taps.Count == 0 && bot is null ? null : frame =>
            {
                Tap(taps, frame);
                bot?.BeforeStep();
            },
        };
        var run = GameWindow.Run(options);
        if (measuring)
        {
            var s = run.LastFrame;
            Console.WriteLine($"scene {sceneIndex} ({BuildList.Scenes[sceneIndex].Name}): {run.Frames} frames at {run.Width}x{run.Height} in {run.Seconds:F2} s: " +
                $"{run.FramesPerSecond:F1} fps, {1000 * run.Seconds / Math.Max(1, run.Frames):F2} ms/frame; last frame {s.Renderers} renderers, " +
                $"{s.DrawCalls} draw calls ({s.InstancedCalls} instanced), {s.Vertices} vertices; {run.BytesPerFrame:F0} bytes allocated per frame");
        }
        if (screenshot is not null)
            Log.Info($"wrote {Path.GetFullPath(screenshot)}");
        return 0;
    }

    /// <summary>A press at the middle of the screen on a tap frame, released on the next.</summary>
    static void Tap(Dictionary<int, System.Numerics.Vector2?> taps, int frame)
    {
        if (taps.TryGetValue(frame, out var at)) InputFeed.Pointer(Where(at), true);
        else if (taps.TryGetValue(frame - 1, out var was)) InputFeed.Pointer(Where(was), false);
    }

    // Taps are given from the top left, as people read a screenshot; the engine's origin is the bottom left.
    static System.Numerics.Vector2 Where(System.Numerics.Vector2? topLeft) =>
        topLeft is { } p ? new(p.X, Screen.height - p.Y) : new(Screen.width / 2f, Screen.height / 2f);

    static bool TryParseTaps(string[] values, out Dictionary<int, System.Numerics.Vector2?> taps)
    {
        taps = [];
        foreach (var value in values)
        {
            var parts = value.Split(':');
            bool ok = int.TryParse(parts[0], out int frame) && frame >= 0;
            System.Numerics.Vector2? at = null;
            if (ok && parts.Length == 3 && float.TryParse(parts[1], out float x) && float.TryParse(parts[2], out float y)) at = new(x, y);
            else if (parts.Length != 1) ok = false;
            if (!ok)
            {
                Console.Error.WriteLine($"skitter: --tap-at takes FRAME or FRAME:X:Y, not \"{value}\"");
                return false;
            }
            taps[frame] = at;
        }
        return true;
    }

    static bool SetPrefs(string[] pairs)
    {
        foreach (var pair in pairs)
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !int.TryParse(pair[(eq + 1)..], out int value))
            {
                Console.Error.WriteLine($"skitter: --pref takes KEY=INTEGER, not \"{pair}\"");
                return false;
            }
            Prefs.SetInt(pair[..eq], value);
        }
        return true;
    }

    /// <summary>A seed that differs from launch to launch, so what the game draws at random is not the same every start.</summary>
    static int LaunchSeed() => HashCode.Combine(DateTime.UtcNow.Ticks, Environment.ProcessId);

    static void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    /// <summary>An index into the build list, or a scene's name; -1 when neither.</summary>
    static int SceneIndex(string value)
    {
        if (int.TryParse(value, out int index))
            return index >= 0 && index < BuildList.Scenes.Count ? index : -1;
        return BuildList.IndexOf(value);
    }

    static string SceneNames() => string.Join(", ", BuildList.Scenes.Select((s, i) => $"{i} {s.Name}"));

    static string WindowFolder(string? dataDir) =>
        string.IsNullOrWhiteSpace(dataDir) ? DataFolder.Path : Path.GetFullPath(dataDir);

    /// <summary>Opens the preference file in the data folder; the real clock names a damaged file moved aside.</summary>
    static void OpenSave(string? dataDir, bool reset)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) DataFolder.Override = Path.GetFullPath(dataDir);
        Prefs.Open(() => DateTime.Now);
        if (reset)
        {
            Prefs.DeleteAll();
            Log.Info("saved preferences were reset");
        }
    }
}
