namespace Skitter.Content.Soak;

/// <summary>
/// Plays every scene of the build list in turn with random input (taps, drags across the screen, pauses,
/// the pause keys) for a number of frames, headless, on one save, and reports what went wrong: logged
/// exceptions and errors, objects at non-finite positions, live objects at each scene start, and the
/// managed heap after warm-up. When the game asks to quit, the soak starts it again on the same save.
/// </summary>
public sealed class SoakRun(SoakOptions options)
{
    const int KeptLines = 10;
    const int SettleFrames = 2;

    readonly SoakOptions options = options ?? throw new ArgumentNullException(nameof(options));
    readonly Stack<Transform> walk = new();
    SoakReport report = new();
    EngineHost? host;
    Func<EngineHost> newHost = () => throw new InvalidOperationException("not running");
    ScriptedInput input = new();
    long frame;
    long nextCheck;
    long nextHeap;
    long warmUp;

    public SoakReport Run()
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(options.FramesPerScene, SettleFrames + 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.CheckEvery, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.HeapEvery, 1);
        report = new SoakReport();
        input = new ScriptedInput(frameTime: 1.0 / options.FramesPerSecond);
        frame = 0;
        nextCheck = options.CheckEvery;
        int[] order = options.Scenes.Count > 0 ? [.. options.Scenes] : [.. Enumerable.Range(0, options.BuildList.Count)];
        foreach (int index in order) ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)options.BuildList.Count, nameof(options));
        warmUp = (long)options.FramesPerScene * order.Length;
        nextHeap = warmUp;
        var sink = Log.Sink;
        bool strict = Log.Strict;
        // Errors are what the soak counts, so none may throw where it is logged.
        Log.Strict = false;
        Log.Sink = (level, message) =>
        {
            if (level == LogLevel.Error) Record(message);
        };
        using var save = new MemoryPrefsStore();
        newHost = () => NewHost(save);
        try
        {
            host = newHost();
            for (int turn = 0; frame < options.Frames; turn++)
                PlayScene(order[turn % order.Length]);
        }
        finally
        {
            foreach (var scene in options.BuildList)
            {
                if (save.TryGet(scene.Name, out int levels)) report.levels[scene.Name] = levels;
            }
            host?.Dispose();
            host = null;
            Log.Sink = sink;
            Log.Strict = strict;
        }
        report.Frames = frame;
        return report;
    }

    EngineHost NewHost(MemoryPrefsStore save) => new(new EngineHostOptions
    {
        BuildList = options.BuildList,
        Prefs = save,
        Mixer = new SilentMixer(),
        RandomSeed = options.Seed + report.Relaunches,
        AdNetwork = new InstantAdNetwork("Soak"),
        SecondAdNetwork = new InstantAdNetwork("SoakBackup"),
    });

    void PlayScene(int index)
    {
        string name = options.BuildList[index].Name;
        long end = Math.Min(frame + options.FramesPerScene, options.Frames);
        try
        {
            host!.LoadSceneNow(index);
            report.SceneStarts++;
            options.Progress?.Invoke($"frame {frame}: {name}");
            for (int i = 0; i < SettleFrames && frame < end; i++) Step(() => input.Idle(host));
            // The same scene builds a different level as its counter moves: count each level apart.
            string key = Prefs.HasKey(name) ? $"{name} {Prefs.GetInt(name)}" : name;
            if (!report.starts.TryGetValue(key, out var starts)) report.starts[key] = starts = new SoakSceneStarts(key);
            starts.Add(LiveObjects());
            while (frame < end)
            {
                Gesture(end);
                if (Application.quitRequested)
                {
                    Relaunch();
                    return;
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever escaped the engine's own catch sites: note it and go on in a fresh game.
            Record($"{name} at frame {frame}: {e}");
            Relaunch();
        }
    }

    void Relaunch()
    {
        host?.Dispose();
        report.Relaunches++;
        host = newHost();
        // As a player's relaunch does: through the loading scene into the first game scene, so what those make
        // to keep across loads is there before the next scene is counted.
        if (options.BuildList.Count < 2) return;
        host.LoadSceneNow(0);
        for (int i = 0; i < 600 && SceneManager.GetActiveScene().buildIndex == 0; i++) Step(() => input.Idle(host));
    }

    /// <summary>One random gesture, cut short at <paramref name="end"/>.</summary>
    void Gesture(long end)
    {
        var h = host!;
        float roll = Random.value;
        if (roll < 0.45f)
        {
            var at = RandomPoint();
            Step(() => input.Press(h, at));
            if (frame < end) Step(() => input.Release(h));
        }
        else if (roll < 0.75f)
        {
            var from = RandomPoint();
            var to = RandomPoint();
            int frames = Random.Range(5, 60);
            Step(() => input.Press(h, from));
            for (int i = 1; i <= frames && frame < end; i++)
            {
                var at = Vector2.Lerp(from, to, i / (float)frames);
                Step(() => input.MoveTo(h, at));
            }
            if (frame < end) Step(() => input.Release(h));
        }
        else if (roll < 0.97f)
        {
            int frames = Random.Range(10, 120);
            for (int i = 0; i < frames && frame < end; i++) Step(() => input.Idle(h));
        }
        else
        {
            var key = Random.value < 0.5f ? KeyCode.Escape : KeyCode.P;
            Step(() => input.PressKey(h, key));
        }
    }

    static Vector2 RandomPoint() => new(Random.Range(0f, Screen.width), Random.Range(0f, Screen.height));

    /// <summary>Runs one scripted frame, then the checks that fall due on it.</summary>
    void Step(Action feed)
    {
        feed();
        frame++;
        if (frame >= nextCheck)
        {
            nextCheck += options.CheckEvery;
            CheckPositions();
        }
        if (frame >= nextHeap)
        {
            nextHeap += options.HeapEvery;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            long bytes = GC.GetTotalMemory(true);
            report.heap.Add((frame, bytes));
            options.Progress?.Invoke($"frame {frame}: heap {bytes / 1024} KB");
        }
    }

    int LiveObjects()
    {
        int count = 0;
        foreach (var scene in host!.LoadedScenes)
        {
            foreach (var root in scene.GetRootGameObjects()) walk.Push(root.transform);
            while (walk.TryPop(out var t))
            {
                count++;
                for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
            }
        }
        return count;
    }

    void CheckPositions()
    {
        foreach (var scene in host!.LoadedScenes)
        {
            foreach (var root in scene.GetRootGameObjects()) walk.Push(root.transform);
            while (walk.TryPop(out var t))
            {
                var p = t.position;
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                {
                    report.NonFinite++;
                    Keep(report.nonFiniteLines, $"'{Path(t)}' at {p} (frame {frame}, {scene.name})");
                }
                for (int i = 0; i < t.childCount; i++) walk.Push(t.GetChild(i));
            }
        }
    }

    static string Path(Transform t) => t.parent is { } parent ? Path(parent) + "/" + t.gameObject.name : t.gameObject.name;

    void Record(string message)
    {
        bool exception = message.Contains("Exception:", StringComparison.Ordinal) || message.Contains("Exception (", StringComparison.Ordinal);
        if (exception) report.Exceptions++;
        else report.Errors++;
        string line = message.Split('\n')[0].Trim();
        if (line.Length > 300) line = line[..300] + "...";
        Keep(exception ? report.exceptionLines : report.errorLines, line);
    }

    static void Keep(List<string> lines, string line)
    {
        if (lines.Count < KeptLines && !lines.Contains(line)) lines.Add(line);
    }
}
