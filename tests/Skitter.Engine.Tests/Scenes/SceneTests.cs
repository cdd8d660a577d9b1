/*
 * Checks loading scenes by build index, both at once and over several steps, what outlives a load,
 * and how bad indices and resource paths are reported. Listener objects subscribe to a static
 * event and write to a static log, so the log shows which of them were alive when the event was
 * raised. Both statics outlast a host, so the constructor clears them before it makes one. Loads
 * asked for through SceneManager are given a host step before the result is checked.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class SceneTests : IDisposable
{
    static readonly List<string> log = [];
    static event Action? Announce;

    sealed class Listener : Behaviour
    {
        protected internal override void Awake() => Announce += Heard;
        /// <summary>
        /// A static event would go on holding and calling a destroyed listener, so the handler has
        /// to be taken off here.
        /// </summary>
        protected internal override void OnDestroy()
        {
            Announce -= Heard;
            log.Add(name + " destroyed");
        }
        void Heard() => log.Add(name + " heard");
    }

    readonly EngineHost host;

    public SceneTests()
    {
        log.Clear();
        Announce = null;
        host = new EngineHost(new EngineHostOptions
        {
            BuildList =
            [
                new SceneDefinition("first", _ => new GameObject("a").AddComponent<Listener>()),
                new SceneDefinition("second", _ => new GameObject("b").AddComponent<Listener>()),
            ],
        });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LoadingASceneDestroysTheOldOne_SoOldHandlersAreNotCalled()
    {
        host.LoadSceneNow(0);
        SceneManager.LoadScene(1);
        host.Step(0.016);
        Announce?.Invoke();
        // The order proves the hand-over: the old listener was gone before the event was raised,
        // and "a heard" would show up had its handler remained.
        Assert.Equal(["a destroyed", "b heard"], log);
        Assert.Equal("second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void ReloadingTheSameScene_GivesFreshObjects()
    {
        host.LoadSceneNow(0);
        var first = EngineObject.FindObjectOfType<Listener>();
        SceneManager.LoadScene(0);
        host.Step(0.016);
        var second = EngineObject.FindObjectOfType<Listener>();
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Announce?.Invoke();
        // Both listeners are named "a", so a single "a heard" shows that only one of them was
        // still subscribed.
        Assert.Equal(["a destroyed", "a heard"], log);
    }

    [Fact]
    public void AsyncLoad_HoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        host.LoadSceneNow(0);
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.Step(0.016);
            seen.Add(op.progress);
        }
        Assert.Equal(0.9f, seen[^1]);
        // Equal to its own sorted copy means that progress never fell from one step to the next.
        Assert.Equal(seen.Order(), seen);
        Assert.False(op.isDone);
        Assert.Equal("first", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        // One step after activation is allowed is enough to finish the load and switch the active
        // scene.
        host.Step(0.016);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("second", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void KeptObjects_SurviveLoads()
    {
        host.LoadSceneNow(0);
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        SceneManager.LoadScene(1);
        host.Step(0.016);
        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, GameObject.Find("keeper"));
    }

    [Fact]
    public void UnknownBuildIndex_LogsAndKeepsTheScene()
    {
        host.LoadSceneNow(0);
        // Opened before the load so that it collects the error: the build list holds only indices
        // 0 and 1.
        using var expected = Log.Expect("build index 7");
        SceneManager.LoadScene(7);
        host.Step(0.016);
        Assert.Single(expected.Errors);
        Assert.Equal("first", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Resources_UnknownPathLogsItsName()
    {
        using (var expected = Log.Expect("nothing is registered at 'Levels/nope'"))
        {
            Assert.Null(Resources.Load("Levels/nope"));
        }
        int built = 0;
        // The factory returns its own call count, so a second run would give 2. Getting 1 twice
        // shows that the first result is kept.
        Resources.Register("Tests/thing", () => ++built);
        Assert.Equal(1, Resources.Load("Tests/thing"));
        Assert.Equal(1, Resources.Load("Tests/thing"));
        Assert.Equal(1, built);
    }
}
