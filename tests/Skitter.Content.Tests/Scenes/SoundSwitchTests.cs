/*
 * Drives build scene 1 on an engine host with scripted taps, then checks the switch's label, the
 * stored preference and the audio sources. The constructor has to install the in-memory store, the
 * portrait screen and the short levels before a test loads the scene through Start. Screen size
 * and level layouts are static state, so Dispose puts them back for the next test class.
 */
using Skitter.Content.Levels;
using Skitter.Content.Scenes;

namespace Skitter.Content.Tests.Scenes;

/// <summary>The runner's sound switch: its choice is saved and survives a new start of the scene; without sound it says so.</summary>
[Collection("Engine statics")]
public sealed class SoundSwitchTests : IDisposable
{
    /// <summary>
    /// A straight track along z from 0 to 120, with its end point at 85.
    /// </summary>
    const string Quiet = """{ "track": { "width": 6.5, "points": [[0, 0, 0], [0, 0, 60], [0, 0, 120]] }, "endPoint": 85 }""";

    // The switch's place at 540 x 960: the top-left corner.
    static readonly Vector2 SwitchAt = new(95, 905);

    readonly EngineHost host = new(new EngineHostOptions { BuildList = BuildList.Scenes });
    readonly ScriptedInput pointer = new();

    public SoundSwitchTests()
    {
        Prefs.Store = new MemoryPrefsStore();
        Screen.width = 540;
        Screen.height = 960;
        ContentRegistry.RegisterAll();
        // Indexes 0 and 1 both get the same quiet track. ResetBuilt comes after the registration,
        // here and in Dispose, so that resources are built from the layouts just registered.
        for (int i = 0; i < 2; i++) RunnerLevels.RegisterLayout(RunnerLevels.ResourceFolder + i, $"quiet{i}.json", () => Quiet);
        Resources.ResetBuilt();
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.width = 540;
        Screen.height = 960;
        RunnerLevels.Register();
        Resources.ResetBuilt();
    }

    /// <summary>
    /// Looked up on each use, since a reload replaces the component and a kept reference would
    /// belong to the old scene.
    /// </summary>
    static SoundSwitch Switch => EngineObject.FindObjectOfType<SoundSwitch>()!;

    void Start()
    {
        host.LoadSceneNow(1);
        host.RunFrames(3);
    }

    void Reload()
    {
        SceneManager.LoadScene(1);
        host.RunFrames(3);
    }

    [Fact]
    public void SoundOff_SurvivesAReloadOfTheScene_AndSoundOnComesBackTheSameWay()
    {
        Start();
        Assert.Equal("SOUND ON", Switch.label!.text);
        pointer.Tap(host, SwitchAt);
        host.RunFrames(2);
        // The fallback is 1, so reading 0 proves that the tap wrote the key.
        Assert.Equal(0, Prefs.GetInt(SoundSwitch.SoundOnKey, 1));

        Reload();
        Assert.Equal("SOUND OFF", Switch.label!.text);
        Assert.False(SoundHandler.Instance.effectSource!.enabled);
        Assert.False(SoundHandler.Instance.mainSoundSource!.enabled);
        // The background source keeps playing with the sound off; the two sources checked above
        // are disabled instead.
        Assert.True(SoundHandler.Instance.bgSoundSource!.isPlaying);

        pointer.Tap(host, SwitchAt);
        host.RunFrames(2);
        Reload();
        Assert.Equal("SOUND ON", Switch.label!.text);
        Assert.True(SoundHandler.Instance.effectSource!.enabled);
        Assert.Equal(1, Prefs.GetInt(SoundSwitch.SoundOnKey, 1));
    }

    [Fact]
    public void ASavedChoiceFromAnEarlierLaunchIsApplied_BeforeTheFirstEffectPlays()
    {
        // Written before the scene exists, so the state below comes from start-up alone, with no
        // tap.
        Prefs.SetInt(SoundSwitch.SoundOnKey, 0);
        Start();
        Assert.Equal("SOUND OFF", Switch.label!.text);
        Assert.False(SoundHandler.Instance.backgroundState);
        Assert.False(SoundHandler.Instance.effectSource!.enabled);
    }

    [Fact]
    public void WithNoAudioDevice_TheSwitchSaysNoSound_AndAPressChangesNothing()
    {
        AudioSystem.recording!.deviceAvailable = false;
        Start();
        var sound = Switch;
        Assert.Equal("NO SOUND", sound.label!.text);
        Assert.False(sound.button!.interactable);

        pointer.Tap(host, SwitchAt);
        host.RunFrames(2);
        Assert.Equal("NO SOUND", sound.label.text);
        // HasKey, unlike GetInt with a fallback, tells an untouched key from one saved with the
        // default value.
        Assert.False(Prefs.HasKey(SoundSwitch.SoundOnKey));
        // The press landed on the switch, not on the home screen's play area behind it.
        Assert.Equal(GameState.Home, GameManagers.gameState);
    }
}
