using System.CommandLine;
using System.Diagnostics;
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

    /// <summary>Exit code when the game stopped on an exception nothing caught (recorded in the crash log).</summary>
    const int Crashed = 70;

    static int Main(string[] args)
    {
        long mainStarted = Stopwatch.GetTimestamp();
        // The GL driver loads beside the command line and the save; the window opens on it later. The tools
        // (lint, bot, analytics: a first word that is not an option) open no window.
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            ComposeTable.LeaveEmpty();
            _ = DriverPreload.Start();
        }
        // A plain launch skips building the command tree; anything else is read by the full command line.
        if (PlainLaunch.TryRead(args) is { } plain) return Launch(plain, mainStarted);
        var options = new RootOptions();
        var root = CommandTree(options);
        root.SetAction(result => Launch(options.Read(result), mainStarted));
        return root.Parse(args).Invoke();
    }

    /// <summary>The whole command line: the root command's options and every subcommand (the root's action is the caller's).</summary>
    internal static RootCommand CommandTree(RootOptions options)
    {
        var root = new RootCommand("Skitter: a spider rides a track, grows a ring of swords and eats weaker spiders.");
        options.AddTo(root);
        var lintFiles = new Argument<string[]>("files") { Description = "layout files to check (default: every shipped level)", Arity = ArgumentArity.ZeroOrMore };
        var lint = new Command("lint", "check level layouts; prints one line per problem and a summary, exits 1 when a layout has a fault and 2 when a file could not be checked") { lintFiles };
        lint.SetAction(result => Skitter.Content.Levels.LevelLint.Run(result.GetValue(lintFiles) ?? [], Console.Out));
        root.Subcommands.Add(lint);
        root.Subcommands.Add(BotCommand.Create());
        root.Subcommands.Add(AnalyticsCommand.Create());
        root.Subcommands.Add(SoakCommand.Create());
        root.Subcommands.Add(FuzzCommand.Create());
        root.Subcommands.Add(BakeAnimationsCommand.Create());
        return root;
    }

    /// <summary>Checks the root command's values and runs what they ask for: the window, a replay or the render bench.</summary>
    static int Launch(RootValues values, long mainStarted)
    {
        if (!values.TryRead(out var settings, out string error)) return CommandLineError.Report(error);
        try
        {
            if (settings.BenchRender)
            {
                RenderBench.Run();
                return 0;
            }
            if (settings.Replay is not null && settings.Headless) return ReplayLaunch.RunHeadless(settings);
            if (settings.Replay is not null) return RunReplayWindow(settings);
            var startup = settings.StartupTimes ? new StartupClock(mainStarted) : null;
            if (startup is not null)
            {
                startup.Record("command line", startup.AtMain);
                startup.FirstFrameShown += () => Console.WriteLine(startup.Report());
            }
            // The loading scene plays no sound and reads no layout: a start there prepares them once it is shown.
            bool prepareAfterFirstFrame = settings.SceneIndex == BuildList.IndexOf(Skitter.Content.Scenes.LoadingScene.Name);
            var loadingScene = prepareAfterFirstFrame ? StartupPreparation.StartLoadingScene(startup) : Task.CompletedTask;
            if (!prepareAfterFirstFrame) _ = StartupPreparation.Start(startup);
            // Set before the save's thread and the services read it.
            if (settings.DataDir is not null) DataFolder.Override = Path.GetFullPath(settings.DataDir);
            // The save opens on its own thread while the window opens; the host waits for it before it starts.
            var save = Task.Run(() =>
            {
                double started = startup?.Now ?? 0;
                OpenSave(settings.ResetSave);
                // Nothing else touches the preferences until the host starts, and it waits for this.
                foreach (var (key, value) in settings.Prefs) Prefs.SetInt(key, value);
                startup?.Record("save", started);
            });
            // The analytics store, ad settings and remote config open on their own thread too (SQLite and
            // file reads, 50 to 60 ms on the main thread); the host waits for them with the save.
            var services = Task.Run(() =>
            {
                double started = startup?.Now ?? 0;
                var opened = PlatformServices.Open(settings.AdsOff);
                startup?.Record("services", started);
                return opened;
            });
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            {
                if (e.ExceptionObject is Exception crash) RecordCrash(services, crash);
            };
            try
            {
                var bot = settings.Bot ? new Skitter.Content.Bot.WindowBot() : null;
                int seed = settings.Seed ?? LaunchSeed();
                var recording = settings.Record is { } file ? ReplayLaunch.Recording(file, settings.SceneIndex, seed, settings.AdsOff) : null;
                using var watcher = settings.WatchLevels is { } levels ? new LevelWatcher(levels) : null;
                Action? afterFirstFrame = prepareAfterFirstFrame ? () => _ = StartupPreparation.Start(null) : null;
                return RunWindow(settings, bot, seed, startup, () => OpenedBeforeHost(save, loadingScene), () => services.GetAwaiter().GetResult().Options, recording, watcher, afterFirstFrame);
            }
            catch (Exception e) when (e is not (WindowUnavailableException or IOException or UnauthorizedAccessException))
            {
                bool kept = RecordCrash(services, e);
                Console.Error.WriteLine($"skitter: the game stopped on an unexpected error: {e.GetType().Name}: {e.Message}");
                Console.Error.WriteLine(kept ? $"skitter: the details are in {DataFolder.GetFilePath(PlatformServices.CrashLogName)}" : "skitter: the crash log could not be written");
                return Crashed;
            }
            finally
            {
                // Without a window the save and the services may still be opening; they are closed all the same.
                ((IAsyncResult)save).AsyncWaitHandle.WaitOne();
                Prefs.Store.Dispose();
                ((IAsyncResult)services).AsyncWaitHandle.WaitOne();
                if (services.IsCompletedSuccessfully) services.Result.Dispose();
            }
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine("skitter: " + e.Message);
            return NoWindow;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The screenshot was checked up front; this is a disk that failed after.
            return CommandLineError.Report(e.Message);
        }
    }

    /// <summary>A replay in the window: nothing of the player's is opened, and the exit code says whether it ended as recorded.</summary>
    static int RunReplayWindow(LaunchSettings settings)
    {
        var log = settings.Replay!;
        var header = log.Header;
        string? ended = null;
        var replay = ReplayLaunch.ForWindow(settings, line => ended = line);
        try
        {
            RunWindow(settings with { SceneIndex = header.SceneIndex, WindowSize = (header.ScreenWidth, header.ScreenHeight) }, null, header.Seed, null, () => { }, () => ReplayLaunch.Services(header), replay, null);
            return ReplayLaunch.Report(settings.ReplayPath!, log, ended is null ? replay.Play!.Next : log.Frames.Count, ended ?? Skitter.Content.RunOutcome.Describe());
        }
        finally
        {
            Prefs.Store.Dispose();
        }
    }

    /// <summary>Waits for the save (its failure is the host's to meet) and the loading scene's spider (on a failure the scene makes it itself).</summary>
    static void OpenedBeforeHost(Task save, Task loadingScene)
    {
        ((IAsyncResult)loadingScene).AsyncWaitHandle.WaitOne();
        save.GetAwaiter().GetResult();
    }

    /// <summary>Records a crash through the services once they are open, else straight into the crash log; false when it could not be written.</summary>
    static bool RecordCrash(Task<PlatformServices> services, Exception crash)
    {
        ((IAsyncResult)services).AsyncWaitHandle.WaitOne();
        if (services.IsCompletedSuccessfully) return services.Result.RecordCrash(crash);
        try
        {
            File.AppendAllText(DataFolder.GetFilePath(PlatformServices.CrashLogName), crash + Environment.NewLine);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    static int RunWindow(LaunchSettings settings, Skitter.Content.Bot.WindowBot? bot, int randomSeed, StartupClock? startup, Action saveOpened, Func<EngineHostOptions> services,
        WindowReplay? replay = null, LevelWatcher? watcher = null, Action? afterFirstFrame = null)
    {
        int sceneIndex = settings.SceneIndex;
        string? screenshot = settings.Screenshot;
        int? benchFrames = settings.BenchFrames;
        var taps = settings.Taps;
        var keys = settings.Keys;
        // Ctrl+C and a polite kill close the window the way its close button does, so its size is kept.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        bool measuring = screenshot is not null || benchFrames is not null;
        // The native binding too: its calls' marshalling stubs are made at their first call otherwise.
        var warmUpAssemblies = new[] { typeof(GameManagers).Assembly, typeof(BuildList).Assembly, typeof(EngineHost).Assembly, typeof(SceneRenderer).Assembly, typeof(Raylib_cs.Raylib).Assembly };
        // A start at the loading scene compiles once its first frame is shown (keeping that frame early); a start
        // straight into a level compiles while it builds, since its first tap may come at once.
        bool warmUpEarly = !settings.NoWarmUp && sceneIndex != BuildList.IndexOf(Skitter.Content.Scenes.LoadingScene.Name);
        if (warmUpEarly) _ = CodeWarmUp.StartCompiling(warmUpAssemblies);
        int? limit = benchFrames ?? (screenshot is not null ? settings.ScreenshotFrames : null);
        var options = new GameWindowOptions
        {
            BuildList = BuildList.Scenes,
            SceneIndex = sceneIndex,
            RandomSeed = randomSeed,
            // Measured runs keep the default size (or the one asked for), so screenshots and figures compare across machines.
            Window = WindowFor(settings, measuring),
            Frames = limit,
            CloseAtFrame = settings.CloseAt,
            ScreenshotPath = screenshot,
            // A scripted close comes at a frame, so frames keep to game time as in a measured run.
            FixedStep = measuring || settings.CloseAt is not null ? 1.0 / 60.0 : null,
            Uncapped = measuring || settings.CloseAt is not null,
            Mute = measuring || settings.CloseAt is not null,
            BeforeHostStart = saveOpened,
            Startup = startup,
            AfterFirstFrame = () =>
            {
                afterFirstFrame?.Invoke();
                if (warmUpEarly) _ = Task.Run(CodeWarmUp.SettleHeap);
                else if (!settings.NoWarmUp) _ = CodeWarmUp.Start(warmUpAssemblies);
            },
            CullingBlock = settings.CullingBlock,
            MeasureFrom = settings.BenchAfter,
            Services = services,
            Replay = replay,
            Banner = watcher is null ? null : () => watcher.Banner,
            Script = taps.Count == 0 && keys.Count == 0 && bot is null && watcher is null ? null : frame =>
            {
                watcher?.Poll();
                Tap(taps, frame);
                Press(keys, frame);
                bot?.BeforeStep();
            },
        };
        var run = GameWindow.Run(options);
        if (measuring)
        {
            var s = run.LastFrame;
            Console.WriteLine($"scene {sceneIndex} ({BuildList.Scenes[sceneIndex].Name}): {run.Frames} frames at {run.Width}x{run.Height} in {run.Seconds:F2} s: " +
                $"{run.FramesPerSecond:F1} fps, {1000 * run.Seconds / Math.Max(1, run.Frames):F2} ms/frame; last frame {s.Renderers} renderers, " +
                $"{s.DrawCalls} draw calls ({s.InstancedCalls} instanced, {s.BatchedCalls} batched), {s.Vertices} vertices; {run.BytesPerFrame:F0} bytes allocated per frame ({run.BytesAllocated} B in all)");
            PrintPacing(settings.CullingBlock is null ? "" : "culling on: ", run.Pacing);
            if (settings.CullingBlock is not null)
                PrintPacing("culling off: ", run.PacingUnculled);
        }
        if (screenshot is not null)
            Log.Info($"wrote {Path.GetFullPath(screenshot)}");
        return 0;
    }

    static void PrintPacing(string label, FramePacingSummary p)
    {
        if (p.Frames > 0)
            Console.WriteLine($"{label}pacing over {p.Frames} frames: median {p.MedianMilliseconds:F2} ms, p99 {p.P99Milliseconds:F2} ms, " +
                $"p99/median {p.P99OverMedian:F2}; vertices per frame median {p.MedianVertices}, max {p.MaxVertices}");
        if (p.Frames > 0)
            Console.WriteLine($"{label}stages (step / draw / present): median {Stages(p.MedianStages)} ms, p99 {Stages(p.P99Stages)} ms; " +
                $"mean of the {p.SlowFrames} frames at or above the p99 {Stages(p.SlowStages)} ms");
        SlowFrameReport.Write(Console.Out, label, p);
    }

    static string Stages(FrameStages s) => $"{s.Step:F2} / {s.Draw:F2} / {s.Present:F2}";

    static WindowOptions WindowFor(LaunchSettings settings, bool measuring)
    {
        // A replay keeps the recorded size and leaves the player's remembered one alone.
        var window = new WindowOptions { DataFolder = measuring || settings.Replay is not null ? null : WindowFolder(settings.DataDir), VSync = !measuring };
        return settings.WindowSize is var (width, height) ? window with { Width = width, Height = height, SizeGiven = true } : window;
    }

    /// <summary>A press and release at the tap's place (the middle of the screen by default) on a tap frame; on an ad, the ad takes it.</summary>
    static void Tap(IReadOnlyDictionary<int, Vector2?> taps, int frame)
    {
        if (taps.TryGetValue(frame, out var at) && AdOverlay.HandlePointer(TopLeft(at), Screen.width, Screen.height))
        {
            if (EngineHost.Current is { } host && host.TryGetSystem<ReplaySystem>(out var recording)) recording.RecordAdPress(TopLeft(at), Screen.width, Screen.height);
            return;
        }
        if (!taps.TryGetValue(frame, out at)) return;
        // Pressed and released in one go, as a quick tap: the window's own pointer is fed again next
        // frame, and a release left for then would land wherever the real mouse is.
        InputFeed.Pointer(Where(at), true);
        InputFeed.Pointer(Where(at), false);
    }

    /// <summary>A key down on its frame, up on the next.</summary>
    static void Press(IReadOnlyDictionary<int, KeyCode> keys, int frame)
    {
        if (keys.TryGetValue(frame, out var key)) InputFeed.Key(key, true);
        else if (keys.TryGetValue(frame - 1, out var was)) InputFeed.Key(was, false);
    }

    static Vector2 TopLeft(Vector2? at) => at ?? new(Screen.width / 2f, Screen.height / 2f);

    // Taps are given from the top left, as people read a screenshot; the engine's origin is the bottom left.
    static Vector2 Where(Vector2? topLeft) =>
        topLeft is { } p ? new(p.X, Screen.height - p.Y) : new(Screen.width / 2f, Screen.height / 2f);

    /// <summary>A seed that differs from launch to launch, so what the game draws at random is not the same every start.</summary>
    static int LaunchSeed() => HashCode.Combine(DateTime.UtcNow.Ticks, Environment.ProcessId);

    static void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }

    static string WindowFolder(string? dataDir) => dataDir is null ? DataFolder.Path : Path.GetFullPath(dataDir);

    /// <summary>Opens the preference file in the data folder; the real clock names a damaged file moved aside.</summary>
    static void OpenSave(bool reset)
    {
        Prefs.Open(() => DateTime.Now);
        if (reset)
        {
            Prefs.DeleteAll();
            Log.Info("saved preferences were reset");
        }
    }
}
