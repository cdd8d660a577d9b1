namespace Skitter.Engine;

/// <summary>
/// Plays a <see cref="ReplayLog"/> into a host, frame by frame: <see cref="Begin"/> puts the recorded
/// start back (seed, screen, a copy of the save in memory) and loads the scene; each <see cref="TryFeed"/>
/// feeds one frame's input and gives the seconds to Step it by, as <see cref="Run"/> does for all of them.
/// The player's real save is never opened.
/// </summary>
public sealed class ReplayPlayer(ReplayLog log)
{
    ReplaySystem? system;
    EngineHost? host;

    public ReplayLog Log { get; } = log ?? throw new ArgumentNullException(nameof(log));

    /// <summary>Frames fed so far.</summary>
    public int Next { get; private set; }

    public bool Finished => Next >= Log.Frames.Count;

    /// <summary>Handles a press the ad overlay took when recorded (the window's overlay; headless, the same hit test).</summary>
    public Action<Vector2, int, int>? AdPress { get; init; }

    /// <summary>
    /// Host options that start as the recording did: its seed and a memory store holding the saved values,
    /// with <paramref name="services"/>' platform services.
    /// </summary>
    public EngineHostOptions HostOptions(IReadOnlyList<SceneDefinition> buildList, EngineHostOptions? services = null)
    {
        var store = new MemoryPrefsStore();
        foreach (var (key, value) in Log.Header.Prefs) store.Set(key, value);
        services ??= new EngineHostOptions();
        return new EngineHostOptions
        {
            BuildList = buildList,
            RandomSeed = Log.Header.Seed,
            Prefs = store,
            Mixer = services.Mixer,
            AdNetwork = services.AdNetwork,
            SecondAdNetwork = services.SecondAdNetwork,
            InGameAds = services.InGameAds,
            Analytics = services.Analytics,
            Attribution = services.Attribution,
            CrashReporter = services.CrashReporter,
            RemoteConfigSource = services.RemoteConfigSource,
        };
    }

    /// <summary>Attaches to <paramref name="host"/> (made from <see cref="HostOptions"/>), sets the recorded screen and loads the scene.</summary>
    public void Begin(EngineHost host, bool loadScene = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        this.host = host;
        system = host.GetSystem<ReplaySystem>();
        system.Play(this);
        Screen.width = Log.Header.ScreenWidth;
        Screen.height = Log.Header.ScreenHeight;
        if (loadScene) host.LoadSceneNow(Log.Header.SceneIndex);
    }

    /// <summary>Feeds the next frame's input; false when every frame was fed. Step the host by <paramref name="delta"/> next.</summary>
    public bool TryFeed(out double delta)
    {
        delta = 0;
        if (system is null) throw new InvalidOperationException("Begin the replay in a host first.");
        if (Finished) return false;
        var frame = Log.Frames[Next++];
        foreach (var e in frame.Events)
        {
            switch (e.Kind)
            {
                case ReplayEventKind.Pointer:
                    InputFeed.Pointer(e.Point);
                    break;
                case ReplayEventKind.Button:
                    InputFeed.MouseButton(e.Code, e.Held);
                    break;
                case ReplayEventKind.Key:
                    InputFeed.Key((KeyCode)e.Code, e.Held);
                    break;
                case ReplayEventKind.Touches:
                    InputFeed.Touches(e.Fingers, e.Held);
                    break;
                case ReplayEventKind.Screen:
                    Screen.width = e.Code;
                    Screen.height = (int)e.Point.X;
                    break;
                case ReplayEventKind.Focus:
                    host!.SetApplicationPaused(e.Held);
                    break;
                case ReplayEventKind.AdPress:
                    AdPress?.Invoke(e.Point, e.Code, e.Checkpoint);
                    break;
            }
        }
        system.PlayFrame(frame);
        delta = frame.Delta;
        return true;
    }

    /// <summary>Plays every remaining frame into <paramref name="host"/>.</summary>
    public void Run(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        while (TryFeed(out double delta)) host.Step(delta);
    }
}
