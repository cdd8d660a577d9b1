namespace Skitter.Engine;

/// <summary>
/// Runs the engine: one frame per <see cref="Step"/>, on whatever clock calls it (the window's real
/// clock, or a test stepping by hand). Only one host is current at a time; making a new one shuts the
/// old one down, so tests never see each other's objects. At start every static registered with
/// <see cref="StaticReset"/> is cleared (engine and game alike), and the random seed and audio mixer of
/// <see cref="EngineHostOptions"/> are put in; every scene unload clears the per-scene ones.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    const int MaxFixedStepsPerFrame = 5;

    readonly BehaviourList fixedUpdaters = new(0);
    readonly BehaviourList inputUpdaters = new(1);
    readonly BehaviourList updaters = new(1);
    readonly BehaviourList lateUpdaters = new(2);
    List<Behaviour> pendingStart = [];
    List<Behaviour> startBatch = [];
    readonly List<IEngineSystem> systems = [];

    // What the frame walks: replaced, not changed, when a system is made, so a system first used inside
    // another's callback (a tween started from a trigger) joins from the next walk on.
    IEngineSystem[] systemWalk = [];
    readonly Dictionary<Type, IEngineSystem> systemsByType = [];
    readonly HashSet<Behaviour> everyBehaviour = [];
    double fixedAccumulator;
    bool disposed;

    public static EngineHost? Current { get; private set; }

    internal RoutineScheduler Routines { get; } = new();

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        Current?.Dispose();
        Current = this;
        BuildList = options.BuildList;
        StaticReset.RunHostStart();
        // Settings the host was given, not resets: they go in after the list ran.
        Random.InitState(options.RandomSeed);
        if (options.Mixer is not null) AudioSystem.mixer = options.Mixer;
        Prefs.Store = options.Prefs ?? new MemoryPrefsStore();
        PlatformSystem.Install(options);
        keepScene = new Scene("DontDestroyOnLoad", -1);
        GetSystem<PlatformSystem>();
    }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    /// <summary>The real seconds the last <see cref="Step"/> was given, as given (a recording keeps them).</summary>
    public double LastDelta { get; private set; }

    /// <summary>The service of type T, made and registered on first use.</summary>
    public T GetSystem<T>() where T : class, IEngineSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var known)) return (T)known;
        var made = new T();
        systemsByType[typeof(T)] = made;
        systems.Add(made);
        systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        systemWalk = [.. systems];
        return made;
    }

    public bool TryGetSystem<T>(out T system) where T : class, IEngineSystem
    {
        var found = systemsByType.TryGetValue(typeof(T), out var s);
        system = (T)s!;
        return found;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real time: true poses back, starts, UI input events
    /// and input-stage behaviours, fixed steps, Update, routines, systems, delayed calls, LateUpdate, drawn poses,
    /// cameras, destruction and scene switches.
    /// </summary>
    public void Step(double realDeltaSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        LastDelta = realDeltaSeconds;
        if (realDeltaSeconds < 0) realDeltaSeconds = 0;
        Time.frameCount++;
        Time.realtimeD += realDeltaSeconds;
        float unscaled = (float)Math.Min(realDeltaSeconds, Time.maximumDeltaTime);
        Time.unscaledDelta = unscaled;
        Time.unscaledTimeD += unscaled;
        Time.delta = unscaled * Time.timeScale;
        Time.timeD += Time.delta;
        foreach (var s in systemWalk) s.BeginFrame();

        RunStarts();
        // Input, then UI events, then behaviours: a press handled by the UI is known to this frame's Updates.
        foreach (var s in systemWalk) s.DispatchInput();
        Walk(inputUpdaters, static b => b.Update());
        RunStarts();
        RunFixedSteps();
        RunStarts();

        Walk(updaters, static b => b.Update());
        Routines.RunFrame();
        foreach (var s in systemWalk) s.Update();
        RunDelayedCalls();
        Walk(lateUpdaters, static b => b.LateUpdate());
        foreach (var s in systemWalk) s.LateUpdate();

        DestroyQueued();
        RunSceneOperations();
    }

    void RunFixedSteps()
    {
        fixedAccumulator += Time.delta;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        while (fixedAccumulator >= step - 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                // A stall must not spiral: drop the backlog but keep the fraction of a step.
                fixedAccumulator %= step;
                break;
            }
            // What an earlier step of this frame enabled (a pooled bullet fired) starts before this step, as it
            // would between frames: otherwise its first step would hang on how many steps the frame holds.
            if (steps > 0) RunStarts();
            fixedAccumulator -= step;
            Time.fixedTimeD += step;
            Time.inFixedStep = true;
            try
            {
                foreach (var s in systemWalk) s.BeginFixedStep();
                Walk(fixedUpdaters, static b => b.FixedUpdate());
                foreach (var s in systemWalk) s.FixedStep();
                Routines.RunFixed();
                foreach (var s in systemWalk) s.PhysicsStep();
                foreach (var s in systemWalk) s.EndFixedStep();
            }
            finally
            {
                Time.inFixedStep = false;
            }
            steps++;
            // What a step made starts before the next step, so it moves in the same steps at every frame rate.
            RunStarts();
        }
        Time.sinceFixedStep = (float)Math.Clamp(fixedAccumulator, 0.0, step);
    }

    void Walk(BehaviourList list, Action<Behaviour> call)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Length; i++)
            {
                var b = list[i];
                if (b is null || !b.started || !b.isActiveAndEnabled) continue;
                Invoke(b, call);
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    /// <summary>One engine call, with an exception logged instead of stopping the frame.</summary>
    static void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Log.Error($"{b.GetType().Name} on '{b.name}': {e}");
        }
    }

    void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            (pendingStart, startBatch) = (startBatch, pendingStart);
            foreach (var b in startBatch)
            {
                b.startQueued = false;
                if (b.started || b.destroyCalled) continue;
                if (!b.isActiveAndEnabled)
                {
                    continue;
                }
                b.started = true;
                Invoke(b, static x => x.Start());
            }
            startBatch.Clear();
        }
    }

    /// <summary>Adds an enabled behaviour to the lists of the calls it overrides and queues its Start.</summary>
    internal void Register(Behaviour b)
    {
        if (!b.started && !b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
        if (b.overridden.FixedUpdate) fixedUpdaters.Add(b);
        if (b.overridden.Update) UpdatersOf(b).Add(b);
        if (b.overridden.LateUpdate) lateUpdaters.Add(b);
        everyBehaviour.Add(b);
    }

    // Both lists keep their place in the behaviour's one Update index, so each behaviour is in one only.
    BehaviourList UpdatersOf(Behaviour b) => b.overridden.InputStage ? inputUpdaters : updaters;

    internal void Unregister(Behaviour b)
    {
        fixedUpdaters.Remove(b);
        UpdatersOf(b).Remove(b);
        lateUpdaters.Remove(b);
        everyBehaviour.Remove(b);
    }

    /// <summary>Number of enabled behaviours on active objects (diagnostics and tests).</summary>
    public int ActiveBehaviourCount => everyBehaviour.Count;

    /// <summary>Tells every enabled behaviour that the application lost (true) or regained (false) focus.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var b in everyBehaviour.ToArray())
        {
            if (b.isActiveAndEnabled) Invoke(b, x => x.OnApplicationPause(paused));
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var scene in LoadedScenes.ToArray()) DestroySceneObjects(scene);
        Routines.StopEverything();
        foreach (var s in systemWalk) s.Shutdown();
        delayed.Clear();
        fixedUpdaters.Clear();
        inputUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        if (Current == this) Current = null;
    }
}
