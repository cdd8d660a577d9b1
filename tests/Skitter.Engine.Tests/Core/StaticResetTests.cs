/*
 * Checks which static state is put back when a host starts and when a scene unloads. Callbacks
 * registered with StaticReset count their runs, and the engine's own statics are changed, then
 * read again after a new host. Creating an EngineHost is itself the action under test, so the
 * tests replace the host field and Dispose ends whichever is current. The last two tests check the
 * mixer and save store a host is given.
 */
namespace Skitter.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class StaticResetTests : IDisposable
{
    EngineHost host = new(new EngineHostOptions
    {
        BuildList = [new SceneDefinition("first", _ => { }), new SceneDefinition("second", _ => { })],
    });

    public void Dispose() => host.Dispose();

    sealed class Counts
    {
        public int host;
        public int scene;
    }

    /// <summary>
    /// Called when a host is already running, so its start is not counted and both counters begin
    /// at zero.
    /// </summary>
    static Counts Registered()
    {
        var counts = new Counts();
        StaticReset.Register(() => counts.host++);
        StaticReset.Register(() => counts.scene++, ResetScope.Scene);
        return counts;
    }

    [Fact]
    public void AHostStartRunsEveryRegisteredReset()
    {
        var counts = Registered();
        host = new EngineHost();
        Assert.Equal((1, 1), (counts.host, counts.scene));
    }

    [Fact]
    public void ASceneUnloadRunsOnlyThePerSceneResets_OncePerScene()
    {
        // Loaded before registering, so only unloads from here on are counted: one when scene 1
        // replaces it, one for the explicit unload.
        host.LoadSceneNow(0);
        var counts = Registered();

        host.LoadSceneNow(1);
        Assert.Equal((0, 1), (counts.host, counts.scene));

        SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene());
        // The unload finishes during a step, so the count is read after it.
        host.Step(0.02);
        Assert.Equal((0, 2), (counts.host, counts.scene));
    }

    [Fact]
    public void APerSceneResetRunsAfterTheScenesObjectsAreGone()
    {
        bool destroyedFirst = false;
        host.LoadSceneNow(0);
        var watcher = new GameObject("watcher");
        // The lambda looks at the watcher when the reset runs. Had the reset come before the
        // objects were destroyed, the flag would still be false.
        StaticReset.Register(() => destroyedFirst |= !watcher.IsAlive(), ResetScope.Scene);
        host.LoadSceneNow(1);
        Assert.True(destroyedFirst);
    }

    /// <summary>
    /// Only names are passed, because member data is static while the actions in Case need this
    /// instance's host and counter.
    /// </summary>
    public static TheoryData<string> EngineStatics => ["frame count", "time scale", "screen", "scene events", "fog", "shadows", "axis", "played sounds"];

    /// <summary>
    /// Raised by the sceneLoaded listener that the "scene events" case adds.
    /// </summary>
    int loaded;

    (Action Set, Func<object> Read, object Fresh) Case(string which) => which switch
    {
        "frame count" => (() => host.RunFrames(3), () => Time.frameCount, 0),
        "time scale" => (() => Time.timeScale = 0.5f, () => Time.timeScale, 1f),
        "screen" => (() => Screen.width = 7, () => Screen.width, 540),
        "scene events" => (() => SceneManager.sceneLoaded += _ => loaded++, ScenesLoadedHeard, 0),
        "fog" => (() => RenderSettings.fog = true, () => RenderSettings.fog, false),
        "shadows" => (() => QualitySettings.shadowDistance = 1f, () => QualitySettings.shadowDistance, 50f),
        "axis" => (() => Input.SetAxis("Horizontal", 1f), () => Input.GetAxis("Horizontal"), 0f),
        "played sounds" => (() => AudioSystem.mixer.PlayOneShot(AudioClip.Create("c", new float[4], 1, 4), 1f, 1f), () => AudioSystem.recording!.Played.Count, 0),
        _ => throw new ArgumentException(which),
    };

    // How many listeners heard one more scene load.
    object ScenesLoadedHeard()
    {
        // Builds a scene and returns the rise: 1 while the listener is attached, 0 once a host
        // start has dropped it.
        int before = loaded;
        EngineHost.Current!.BuildScene("probe", _ => { });
        return loaded - before;
    }

    [Theory]
    [MemberData(nameof(EngineStatics))]
    public void AHostStartPutsTheEnginesOwnStaticsBack(string which)
    {
        var (set, read, fresh) = Case(which);
        set();
        // Shows that the change took hold; otherwise the final check could pass without any reset.
        Assert.NotEqual(fresh, read());

        host = new EngineHost();

        Assert.Equal(fresh, read());
    }

    [Fact]
    public void TheHostInstallsTheMixerItWasGiven_AfterTheResets()
    {
        var mixer = new RecordingAudioMixer();
        host = new EngineHost(new EngineHostOptions { Mixer = mixer });
        // Resets run on each host start, so a mixer installed before them could be replaced by the
        // default.
        Assert.Same(mixer, AudioSystem.mixer);
        host = new EngineHost();
        Assert.NotSame(mixer, AudioSystem.mixer);
    }

    [Fact]
    public void TheHostKeepsTheSaveItWasGiven_ElseEachStartBeginsWithAnEmptyOne()
    {
        var save = new MemoryPrefsStore();
        save.Set("Runner", 4);
        host = new EngineHost(new EngineHostOptions { Prefs = save });
        Assert.Same(save, Prefs.Store);
        Assert.Equal(4, Prefs.GetInt("Runner"));

        // Started without a store, so the saved Runner value must not carry over.
        host = new EngineHost();
        Assert.NotSame(save, Prefs.Store);
        Assert.False(Prefs.HasKey("Runner"));
    }
}
