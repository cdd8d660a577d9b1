namespace Skitter.Engine;

/// <summary>
/// Scene switching over the host's build list. Loads are single mode: every scene but the
/// keep-across-loads one is destroyed (OnDisable, OnDestroy), then the new one is built and activated.
/// </summary>
public static class SceneManager
{
    static EngineHost Host => EngineHost.Current ?? throw new InvalidOperationException("no engine host is running");

    /// <summary>Raised after a scene was built and its objects awoke.</summary>
    public static event Action<Scene>? sceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public static event Action<Scene>? sceneUnloaded;

    public static int sceneCountInBuildSettings => Host.BuildList.Count;

    public static Scene GetActiveScene() => Host.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Loads at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => Host.QueueLoad(buildIndex, allowActivation: true).immediate = true;

    public static void LoadScene(string name) => LoadScene(Host.IndexOf(name));

    public static AsyncOperation LoadSceneAsync(int buildIndex) => Host.QueueLoad(buildIndex, allowActivation: true);

    /// <summary>Destroys a loaded scene's objects at the end of this frame.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => Host.QueueUnload(scene);

    public static AsyncOperation UnloadSceneAsync(int buildIndex)
    {
        var scene = Host.LoadedScenes.FirstOrDefault(s => s.buildIndex == buildIndex);
        if (scene is null)
        {
            Log.Error($"UnloadSceneAsync: no loaded scene has build index {buildIndex}");
            var none = new AsyncOperation();
            none.Complete();
            return none;
        }
        return UnloadSceneAsync(scene);
    }

    internal static void RaiseLoaded(Scene scene) => sceneLoaded?.Invoke(scene);

    internal static void RaiseUnloaded(Scene scene) => sceneUnloaded?.Invoke(scene);

    static SceneManager() => StaticReset.Register(ClearEvents);

    static void ClearEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
    }
}
