using System.Diagnostics;

namespace Skitter.Engine.Raylib;

/// <summary>
/// The game in its window: owns the <see cref="WindowHost"/> and the <see cref="EngineHost"/>. Each frame
/// it sets <see cref="Screen"/> to the window's size, feeds the input, steps the host by the real time
/// that passed (or a fixed step), keeps music streaming, and draws through <see cref="SceneRenderer"/>.
/// Focus changes reach the game as OnApplicationPause. The frame cap is the player's
/// (<see cref="DisplaySettings.frameRateCap"/>) over the game's <see cref="Application.targetFrameRate"/>. It stops when the window is closed, when the game
/// calls <see cref="Application.Quit"/>, or after the frames asked for; preferences are written as they
/// change, so nothing is left to save then.
/// </summary>
public static class GameWindow
{
    /// <summary>Frame cap while <see cref="Application.targetFrameRate"/> is left unset (-1 or 0).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>Frames before allocations are counted: caches, uploads and first-use paths settle.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>Throws <see cref="WindowUnavailableException"/> when no window opens.</summary>
    public static GameWindowResult Run(GameWindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.SceneIndex < 0 || options.SceneIndex >= options.BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(options), $"Scene {options.SceneIndex} is not in the build list (0..{options.BuildList.Count - 1}).");

        var startup = options.Startup;
        // Finding the font runs fc-match and reading it touches the disk: both go on while the window opens.
        var font = Task.Run(() => FontFile.Read());
        double stage = startup?.Now ?? 0;
        using var window = new WindowHost(options.Window) { FollowsDisplaySettings = !options.Uncapped };
        startup?.Record("window", stage);
        stage = startup?.Now ?? 0;
        using var renderer = new SceneRenderer(font.GetAwaiter().GetResult());
        startup?.Record("renderer", stage);
        using var target = new FrameTarget();
        stage = startup?.Now ?? 0;
        using var audio = options.Mute ? AudioOutput.Silent() : AudioOutput.Open();
        if (!options.Mute)
            startup?.Record("audio", stage);
        var mixer = new RaylibAudioMixer(audio);
        var input = new InputPump();

        stage = startup?.Now ?? 0;
        options.BeforeHostStart?.Invoke();
        var services = options.Services();
        startup?.Record("save wait", stage);
        stage = startup?.Now ?? 0;
        // The host installs the mixer at its start, once: the frame loop never touches it. The save stays the one the executable opened.
        using var host = new EngineHost(new EngineHostOptions
        {
            BuildList = options.BuildList,
            RandomSeed = options.RandomSeed,
            Mixer = mixer,
            Prefs = Prefs.Store,
            AdNetwork = services.AdNetwork,
            SecondAdNetwork = services.SecondAdNetwork,
            InGameAds = services.InGameAds,
            Analytics = services.Analytics,
            Attribution = services.Attribution,
            CrashReporter = services.CrashReporter,
            RemoteConfigSource = services.RemoteConfigSource,
        });
        var ads = new AdOverlay(renderer.Text);
        var errorBanner = new ErrorBanner(renderer.Text);
        Log.Info($"random seed {options.RandomSeed}");
        var replay = options.Replay;
        var player = replay?.Play;
        var recording = replay?.Record is null ? null : host.GetSystem<ReplaySystem>();
        bool replayEnded = false;
        window.PauseChanged += paused =>
        {
            // A replay plays the focus changes it recorded, not this window's.
            if (player is not null && !player.Finished) return;
            recording?.RecordFocus(paused);
            // Keys held while focus leaves would otherwise stay down.
            if (paused)
                InputFeed.ReleaseAll();
            host.SetApplicationPaused(paused);
        };
        SetScreen(window);
        if (recording is not null) recording.StartRecording(replay!.Record!());
        player?.Begin(host, loadScene: false);
        host.LoadSceneNow(options.SceneIndex);
        startup?.Record("scene build", stage);
        stage = startup?.Now ?? 0;

        int appliedCap = int.MinValue;
        int frames = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        var stages = default(FrameStages);
        var lastCensus = FrameCensus.Read();
        long allocatedAtWarm = 0;
        // A later start measures one stretch of a scripted run, such as the town after a played level.
        int warm = Math.Max(0, options.MeasureFrom ?? WarmUpFrames);
        // Only a run with a frame limit is measured, so its samples fit arrays made before the loop.
        var pacing = new FramePacing(options.Frames is int total ? Math.Max(0, total - warm) : 0);
        var unculled = new FramePacing(options.CullingBlock is null ? 0 : options.Frames is int all ? Math.Max(0, all - warm) : 0);
        while (options.Frames is not int limit || frames < limit)
        {
            if (frames == options.CloseAtFrame)
                window.RequestClose();
            if (window.ShouldClose || Application.quitRequested)
                break;
            window.Update();
            appliedCap = ApplyFrameCap(appliedCap, options.Uncapped);

            double now = clock.Elapsed.TotalSeconds;
            var census = FrameCensus.Read();
            double delta = options.FixedStep ?? now - last;
            if (frames > warm)
                RecordFrame(options.CullingBlock, frames - 1, pacing, unculled, 1000 * (now - last), renderer.LastFrame.Vertices, stages, census.Since(lastCensus));
            last = now;
            lastCensus = census;
            if (options.CullingBlock is int block)
                host.GetSystem<RenderRegistry>().cullingEnabled = !Unculled(block, frames);

            SetScreen(window);
            if (player is not null && !replayEnded && player.TryFeed(out double recorded))
            {
                delta = recorded;
            }
            else
            {
                if (player is not null && !replayEnded)
                {
                    replayEnded = true;
                    replay!.Ended?.Invoke(replay.Outcome());
                }
                FeedDevices(input, window, recording);
                options.Script?.Invoke(frames);
            }
            double stepStart = clock.Elapsed.TotalMilliseconds;
            host.Step(delta);
            audio.Update();
            double drawStart = clock.Elapsed.TotalMilliseconds;

            if (frames == warm)
                allocatedAtWarm = GC.GetAllocatedBytesForCurrentThread();
            bool capture = options.ScreenshotPath is not null && options.Frames is int n && frames == n - 1;
            renderer.RenderPictures();
            target.BeginFrame(capture);
            renderer.Render(target.Width, target.Height);
            ads.Draw(target.Width, target.Height);
            if (options.Banner?.Invoke() is { } banner)
                errorBanner.Draw(banner, target.Width);
            double presentStart = clock.Elapsed.TotalMilliseconds;
            target.EndFrame();
            stages = new FrameStages(drawStart - stepStart, presentStart - drawStart, clock.Elapsed.TotalMilliseconds - presentStart);
            frames++;
            if (frames == 1)
            {
                if (startup is not null)
                {
                    startup.Record("first frame", stage);
                    startup.MarkFirstFrame();
                }
                options.AfterFirstFrame?.Invoke();
            }
        }
        if (recording?.StopRecording(replay!.Outcome()) is { } written)
        {
            written.Dispose();
            replay!.Ended?.Invoke(replay.Outcome());
        }
        double seconds = clock.Elapsed.TotalSeconds;
        if (frames > warm)
            RecordFrame(options.CullingBlock, frames - 1, pacing, unculled, 1000 * (seconds - last), renderer.LastFrame.Vertices, stages, FrameCensus.Read().Since(lastCensus));
        long bytesAllocated = frames > warm ? GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarm : 0;
        double bytesPerFrame = frames > warm ? (double)bytesAllocated / (frames - warm) : 0;

        if (options.ScreenshotPath is { } path)
        {
            if (frames != options.Frames)
                throw new IOException($"The window closed after {frames} frames, before the screenshot frame.");
            if (!target.SavePng(path))
                throw new IOException($"Could not write the screenshot {path}.");
        }
        return new GameWindowResult(frames, seconds, target.Width, target.Height, renderer.LastFrame, bytesPerFrame, pacing.Summarize(), unculled.Summarize(), bytesAllocated);
    }

    static void FeedDevices(InputPump input, WindowHost window, ReplaySystem? recording)
    {
        // A full-screen ad takes the pointer; the game beneath gets none, as under a real SDK's view.
        bool adTook = IsMouseButtonPressed(Raylib_cs.MouseButton.Left) && AdOverlay.HandlePointer(GetMousePosition(), window.Width, window.Height);
        if (adTook)
            recording?.RecordAdPress(GetMousePosition(), window.Width, window.Height);
        if (adTook || AdOverlay.Covering)
            InputFeed.ReleaseAll();
        else
            input.Feed(window.Height);
    }

    // Every other block of frames is drawn without culling.
    static bool Unculled(int block, int frame) => frame / Math.Max(1, block) % 2 == 1;

    static void RecordFrame(int? block, int frame, FramePacing culled, FramePacing unculled, double milliseconds, int vertices, FrameStages stages, FrameCensus census)
    {
        if (block is not int b)
        {
            culled.Record(milliseconds, vertices, stages, census, frame);
            return;
        }
        // The first frames after a switch pay for catching up what was paused (or for pausing it): left out.
        if (frame % Math.Max(1, b) < 2)
            return;
        (Unculled(b, frame) ? unculled : culled).Record(milliseconds, vertices, stages, census, frame);
    }

    static void SetScreen(WindowHost window)
    {
        Screen.width = window.Width;
        Screen.height = window.Height;
    }

    // The player's cap (DisplaySettings) goes over the game's own target.
    static int ApplyFrameCap(int applied, bool uncapped)
    {
        int cap = DisplaySettings.frameRateCap;
        int wanted = uncapped || cap == DisplaySettings.Uncapped ? 0
            : cap > 0 ? cap
            : Application.targetFrameRate > 0 ? Application.targetFrameRate : DefaultFrameRate;
        if (wanted != applied)
            SetTargetFPS(wanted);
        return wanted;
    }
}
