namespace Skitter.Engine;

public sealed partial class EngineHost
{
    readonly List<Scene> scenes = [];
    readonly Scene keepScene;
    Scene? buildingScene;
    AsyncOperation? pendingLoad;
    readonly List<(Scene Scene, AsyncOperation Operation)> pendingUnloads = [];

    /// <summary>True while a scene is being built: activation is walked once when the builder returns.</summary>
    internal bool DeferActivation => buildingScene is not null;

    public Scene? ActiveScene { get; private set; }

    /// <summary>Where <c>new GameObject()</c> puts its object: the scene being built, else the active one.</summary>
    internal Scene? SceneForNewObjects => buildingScene ?? ActiveScene;

    /// <summary>Every loaded scene, the keep-across-loads scene last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in scenes) yield return s;
            if (keepScene.roots.Count > 0) yield return keepScene;
        }
    }

    internal int IndexOf(string sceneName)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (BuildList[i].Name == sceneName) return i;
        }
        throw new ArgumentException($"no scene named '{sceneName}' is in the build list", nameof(sceneName));
    }

    /// <summary>
    /// Builds an empty scene that is not in the build list and makes it active: the objects a test makes
    /// next go into it, and their Awake and OnEnable run as they are added.
    /// </summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name, -1);
        scenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Makes <paramref name="scene"/> the one new objects go into.</summary>
    public void SetActiveScene(Scene scene) => ActiveScene = scene;

    /// <summary>
    /// Builds a scene now with <paramref name="build"/>: every object it makes exists with its fields set
    /// before any Awake; then Awake and OnEnable run, object by object. Start comes with the next frame.
    /// </summary>
    public Scene BuildScene(string name, Action<Scene> build, int buildIndex = -1)
    {
        var scene = new Scene(name, buildIndex);
        WorkCounters.SceneBuilt();
        scenes.Add(scene);
        ActiveScene = scene;
        buildingScene = scene;
        try
        {
            build(scene);
        }
        catch (Exception e) when (e is not UnexpectedErrorException)
        {
            Log.Error($"building {scene} failed: {e}");
        }
        finally
        {
            buildingScene = null;
        }
        foreach (var root in scene.roots.ToArray()) root.ActivateDeferred();
        SceneManager.RaiseLoaded(scene);
        return scene;
    }

    /// <summary>Loads a build-list scene at once, in single mode (tests and the first scene of the window).</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list of {BuildList.Count}");
        foreach (var old in scenes.ToArray()) UnloadNow(old);
        var definition = BuildList[buildIndex];
        return BuildScene(definition.Name, definition.Build, buildIndex);
    }

    internal AsyncOperation QueueLoad(int buildIndex, bool allowActivation)
    {
        var operation = new AsyncOperation { buildIndex = buildIndex, allowSceneActivation = allowActivation };
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            Log.Error($"LoadScene: build index {buildIndex} is not in the build list of {BuildList.Count} scenes");
            return operation;
        }
        if (pendingLoad is not null && !pendingLoad.isDone)
        {
            Log.Info($"LoadScene: scene {buildIndex} replaces the pending load of scene {pendingLoad.buildIndex}");
        }
        pendingLoad = operation;
        return operation;
    }

    internal AsyncOperation QueueUnload(Scene scene)
    {
        var operation = new AsyncOperation();
        pendingUnloads.Add((scene, operation));
        return operation;
    }

    internal void KeepAcrossLoads(GameObject root)
    {
        if (root.sceneField == keepScene || root.sceneField is null) return;
        root.sceneField.roots.Remove(root);
        keepScene.roots.Add(root);
        root.SetSceneRecursive(keepScene);
    }

    /// <summary>End of frame: unloads asked for, then a pending load once its progress reached 0.9 and activation is allowed.</summary>
    void RunSceneOperations()
    {
        if (pendingUnloads.Count > 0)
        {
            foreach (var (scene, operation) in pendingUnloads.ToArray())
            {
                UnloadNow(scene);
                operation.Complete();
            }
            pendingUnloads.Clear();
        }

        var load = pendingLoad;
        if (load is null) return;
        // Loading is simulated over a few frames so progress bars have something to show.
        load.framesLoaded++;
        load.progress = load.immediate ? 0.9f : Math.Min(0.9f, load.framesLoaded * 0.3f);
        if (load.progress < 0.9f || !load.allowSceneActivation) return;
        pendingLoad = null;
        LoadSceneNow(load.buildIndex);
        load.Complete();
    }

    void UnloadNow(Scene scene)
    {
        if (!scenes.Contains(scene)) return;
        DestroySceneObjects(scene);
        scenes.Remove(scene);
        scene.isLoaded = false;
        if (ActiveScene == scene) ActiveScene = scenes.Count > 0 ? scenes[^1] : null;
        foreach (var s in systemWalk) s.SceneUnloaded(scene);
        SceneManager.RaiseUnloaded(scene);
        // After the listeners: they may still read what the scene's objects left in statics.
        StaticReset.RunSceneUnload();
    }

    void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) root.DestroyNow();
        scene.roots.Clear();
    }
}
