namespace Skitter.Engine.Raylib;

/// <summary>
/// The game's one native window: resizable, portrait by default, its windowed size remembered in
/// <c>window.json</c> in <see cref="WindowOptions.DataFolder"/>. F11 or Alt+Enter toggles a borderless
/// window covering the monitor (X11's exclusive full screen is unreliable, so the size is kept here); so
/// does the game through <see cref="DisplaySettings.fullScreen"/>, and F11's switch is reported back to it.
/// The windowed place is remembered too, and brought back on screen when it lies off every monitor
/// (<see cref="WindowPlacement"/>). Create it, call <see cref="Update"/> once per frame before drawing, dispose it to close the window.
/// </summary>
public sealed class WindowHost : IDisposable
{
    static bool anyOpen;

    readonly string? settingsPath;
    readonly FocusTracker focus = new();
    int windowedWidth;
    int windowedHeight;
    Vector2 windowedPosition;
    bool disposed;

    public WindowHost(WindowOptions options)
    {
        if (anyOpen)
            throw new InvalidOperationException("A window is already open; raylib drives one window per process.");

        settingsPath = options.DataFolder is null ? null : Path.Combine(options.DataFolder, WindowSettingsFile.FileName);
        var saved = settingsPath is null || options.SizeGiven ? null : WindowSettingsFile.Load(settingsPath);
        windowedWidth = saved?.Width ?? options.Width;
        windowedHeight = saved?.Height ?? options.Height;

        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        SetTraceLogLevel(options.NativeLogLevel);
        SetConfigFlags(flags);
        using (DisplayConnection.Open())
            InitWindow(windowedWidth, windowedHeight, options.Title);
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException(
                "Could not open a window with OpenGL 3.3; raylib's warnings above say why. " +
                "Without a screen, run under a virtual one: xvfb-run -a -s \"-screen 0 1280x1024x24\" ...");
        }
        anyOpen = true;

        // Escape belongs to the game (back button), not to raylib's quit shortcut.
        SetExitKey(Key.Null);
        SetWindowMinSize(WindowSettings.MinSide, WindowSettings.MinSide);
        if (!options.SizeGiven)
            FitToMonitor();
        if (saved is { X: int x, Y: int y })
            PlaceOnScreen(x, y);
        windowedPosition = GetWindowPosition();
        if (saved?.Fullscreen == true)
            ToggleFullscreen();
    }

    /// <summary>Called with true when the window loses focus or is minimised, false when it is back.</summary>
    public event Action<bool>? PauseChanged;

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public Vector2 Size => new(GetScreenWidth(), GetScreenHeight());

    public bool IsFullscreen { get; private set; }

    /// <summary>Whether the game's full-screen wish is followed; measured runs keep their window.</summary>
    public bool FollowsDisplaySettings { get; set; } = true;

    bool closeRequested;

    /// <summary>The window's close button was pressed, or <see cref="RequestClose"/> asked the same.</summary>
    public bool ShouldClose => closeRequested || WindowShouldClose();

    /// <summary>Closes the window at the next frame's start as its close button would.</summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Once per frame, after input was polled (raylib polls in EndDrawing) and before drawing.</summary>
    public void Update()
    {
        bool alt = IsKeyDown(Key.LeftAlt) || IsKeyDown(Key.RightAlt);
        if (IsKeyPressed(Key.F11) || (alt && (IsKeyPressed(Key.Enter) || IsKeyPressed(Key.KpEnter))))
        {
            ToggleFullscreen();
            DisplaySettings.ReportFullScreen(IsFullscreen);
        }
        else if (FollowsDisplaySettings && DisplaySettings.fullScreen is bool wanted && wanted != IsFullscreen)
        {
            ToggleFullscreen();
        }

        bool minimized = IsWindowMinimized();
        if (!IsFullscreen && !minimized)
        {
            windowedWidth = GetScreenWidth();
            windowedHeight = GetScreenHeight();
            windowedPosition = GetWindowPosition();
        }

        if (focus.Observe(IsWindowFocused(), minimized) is bool paused)
            PauseChanged?.Invoke(paused);
    }

    /// <summary>Switches between the remembered window and a borderless window over the whole monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowedPosition = GetWindowPosition();
            windowedWidth = GetScreenWidth();
            windowedHeight = GetScreenHeight();
            int monitor = GetCurrentMonitor();
            var origin = GetMonitorPosition(monitor);
            SetWindowState(ConfigFlags.UndecoratedWindow);
            SetWindowPosition((int)origin.X, (int)origin.Y);
            SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
            IsFullscreen = true;
        }
        else
        {
            ClearWindowState(ConfigFlags.UndecoratedWindow);
            SetWindowSize(windowedWidth, windowedHeight);
            SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
            IsFullscreen = false;
        }
        SaveSettings();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        SaveSettings();
        CloseWindow();
        anyOpen = false;
    }

    void SaveSettings()
    {
        if (settingsPath is not null)
            WindowSettingsFile.Save(settingsPath, new WindowSettings(windowedWidth, windowedHeight, IsFullscreen, (int)windowedPosition.X, (int)windowedPosition.Y));
    }

    void PlaceOnScreen(int x, int y)
    {
        int count = GetMonitorCount();
        var monitors = new WindowPlacement.Monitor[count];
        for (int i = 0; i < count; i++)
        {
            var origin = GetMonitorPosition(i);
            monitors[i] = new WindowPlacement.Monitor((int)origin.X, (int)origin.Y, GetMonitorWidth(i), GetMonitorHeight(i));
        }
        var (px, py) = WindowPlacement.OnScreen((x, y), (windowedWidth, windowedHeight), monitors);
        if ((px, py) != (x, y))
            Log.Info($"the remembered window place {x},{y} lies off every monitor; the window opens at {px},{py}");
        SetWindowPosition(px, py);
    }

    // A size remembered on a bigger monitor must not open off-screen.
    void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int mw = GetMonitorWidth(monitor);
        int mh = GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (windowedWidth <= mw && windowedHeight <= mh))
            return;
        float scale = MathF.Min((float)mw / windowedWidth, (float)mh / windowedHeight);
        windowedWidth = Math.Max(WindowSettings.MinSide, (int)(windowedWidth * scale));
        windowedHeight = Math.Max(WindowSettings.MinSide, (int)(windowedHeight * scale));
        SetWindowSize(windowedWidth, windowedHeight);
    }
}
