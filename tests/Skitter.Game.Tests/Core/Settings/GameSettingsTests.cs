/*
 * Drives the settings panel in a built scene and checks what its switches change in the sound
 * sources, the haptics, the display settings and the saved values. A test calls Scene, which
 * builds the sound handler and the panel, runs two frames, returns the panel and leaves the
 * handler in the sound field. Volume, haptics and display state are static, so the class sits in
 * the "Game statics" collection, whose tests don't run in parallel with one another, and disposes
 * its host after each test. The restart test swaps the host field for hosts that use a SQLite
 * store.
 */
namespace Skitter.Game.Tests.Core.Settings;

/// <summary>The player's settings: what each one does, that they survive a restart through the SQLite save, and damaged values.</summary>
[Collection("Game statics")]
public sealed class GameSettingsTests : IDisposable
{
    EngineHost host = new();
    SoundHandler sound = null!;

    public void Dispose() => host.Dispose();

    /// <summary>A scene with the sound handler's music and effect sources and the settings panel.</summary>
    SettingsPanel Scene()
    {
        SettingsPanel panel = null!;
        // The handler's sources are assigned after AddComponent, so the objects are made inside
        // the scene build, where components wake with those fields already set.
        host.BuildScene("Settings", _ =>
        {
            var go = new GameObject("sound");
            AudioSource Source(string name, bool loop)
            {
                var source = new GameObject(name, go.transform).AddComponent<AudioSource>();
                source.loop = loop;
                source.playOnAwake = false;
                return source;
            }
            sound = go.AddComponent<SoundHandler>();
            sound.effectSource = Source("effects", false);
            sound.mainSoundSource = Source("main", false);
            sound.bgSoundSource = Source("music", true);
            // 4410 samples at 44100 Hz last 0.1 s; the source loops, so the music doesn't run out
            // while the frames pass.
            sound.bgSoundSource.clip = AudioClip.Create("music", new float[4410], 1, 44100);
            // Half volume lets the unmute check tell the source's own level, 0.5, from full
            // volume.
            sound.bgSoundSource.volume = 0.5f;
            sound.bgSoundSource.playOnAwake = true;
            var root = new GameObject("settings");
            panel = root.AddComponent<SettingsPanel>();
            panel.panel = root;
            panel.effectsLabel = new GameObject("effects label").AddComponent<Text>();
            panel.frameCapLabel = new GameObject("cap label").AddComponent<Text>();
            panel.volumeLabel = new GameObject("volume label").AddComponent<Text>();
        });
        // These frames let the handler apply the saved settings before a test looks at the
        // outputs.
        host.RunFrames(2);
        return panel;
    }

    [Fact]
    public void ByDefault_EverythingIsOn_AtFullVolume_At60Fps_InAWindow()
    {
        Scene();
        Assert.True(sound.effectSource!.enabled);
        Assert.False(sound.bgSoundSource!.mute);
        Assert.True(Haptics.enabled);
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(60, DisplaySettings.frameRateCap);
        Assert.False(DisplaySettings.fullScreen);
    }

    [Fact]
    public void EachSwitchActsOnItsOwnOutputOnly()
    {
        var panel = Scene();
        // The audio recording looks up a source's volume by its instance ID.
        int musicId = sound.bgSoundSource!.GetInstanceID();

        panel.ToggleMusic();
        Assert.True(sound.bgSoundSource.mute);
        Assert.Equal(0f, AudioSystem.recording!.VolumeOf(musicId));
        Assert.True(sound.effectSource!.enabled);

        panel.ToggleEffects();
        Assert.False(sound.effectSource.enabled);
        Assert.False(sound.mainSoundSource!.enabled);
        // A disabled effects source must drop the sound entirely, so the recording holds no "hit".
        sound.PlayOneShot(AudioClip.Create("hit", new float[10], 1, 44100), 1f);
        Assert.Equal(0, AudioSystem.recording.Count("hit"));

        // Pulses is compared with its count before the switch. The ?. skips the first call when
        // there is no manager; the direct HeavyImpact call tests the switch either way.
        int pulses = Haptics.Pulses;
        panel.ToggleHaptics();
        ViberationManager.Instance?.HardVibrate();
        Haptics.HeavyImpact();
        Assert.Equal(pulses, Haptics.Pulses);
        Assert.Equal("OFF", panel.effectsLabel!.text);

        panel.ToggleMusic();
        Assert.False(sound.bgSoundSource.mute);
        // Muting made the recorded volume 0 but kept the source's own, so switching back brings
        // 0.5 again.
        Assert.Equal(0.5f, AudioSystem.recording.VolumeOf(musicId));
    }

    [Fact]
    public void TheVolumeStepsByTenWithinZeroAndAHundred_AndSetsTheMasterVolume()
    {
        var panel = Scene();
        // The default is already 100, so this step up must be held at the top.
        panel.VolumeUp();
        Assert.Equal(100, GameSettings.Volume);
        // Three steps of ten take 100 to 70, which is 0.7 as a master volume.
        for (int i = 0; i < 3; i++) panel.VolumeDown();
        Assert.Equal(0.7f, AudioListener.volume, 3);
        Assert.Equal(0.7f, AudioSystem.recording!.masterVolume, 3);
        Assert.Equal("70%", panel.volumeLabel!.text);
        // Seven steps bring 70 to 0; the other five must change nothing, where an unbounded count
        // would reach -50.
        for (int i = 0; i < 12; i++) panel.VolumeDown();
        Assert.Equal(0, GameSettings.Volume);
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void TheFrameCapGoesRound30_60_Uncapped_AndFullScreenTellsTheBackend()
    {
        var panel = Scene();
        // The round starts from the default of 60, so the order seen here is 60, uncapped, 30, 60.
        panel.NextFrameCap();
        Assert.Equal(DisplaySettings.Uncapped, DisplaySettings.frameRateCap);
        Assert.Equal("UNCAPPED", panel.frameCapLabel!.text);
        panel.NextFrameCap();
        Assert.Equal(30, DisplaySettings.frameRateCap);
        panel.NextFrameCap();
        Assert.Equal(60, DisplaySettings.frameRateCap);

        panel.ToggleFullScreen();
        Assert.True(DisplaySettings.fullScreen);
        // F11 in the window switches back; the choice is saved like the panel's.
        DisplaySettings.ReportFullScreen(false);
        Assert.False(GameSettings.FullScreen);
        Assert.Equal(0, Prefs.GetInt(GameSettings.FullScreenKey));
    }

    [Fact]
    public void EverySettingSurvivesARestartThroughTheSqliteSave()
    {
        // A folder with a fresh GUID keeps runs from sharing a save file.
        var folder = Path.Combine(Path.GetTempPath(), "skitter-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "save.db");
        try
        {
            var store = new SqlitePrefsStore(path);
            // The host made with the test instance has no SQLite store, so it is ended and
            // replaced before anything is saved.
            host.Dispose();
            host = new EngineHost(new EngineHostOptions { Prefs = store });
            var panel = Scene();
            panel.ToggleEffects();
            panel.ToggleMusic();
            panel.ToggleHaptics();
            // Two steps down leave 80, and the two cap steps below go from 60 through uncapped to
            // 30; none of these is a default, so the later checks can't pass by accident.
            panel.VolumeDown();
            panel.VolumeDown();
            panel.NextFrameCap();
            panel.NextFrameCap();
            panel.ToggleFullScreen();
            // The host ends before the store closes, so whatever it does with Prefs on the way out
            // still finds the store open.
            host.Dispose();
            store.Dispose();

            // Declared inside the try block, so the database closes at the block's end, before the
            // finally deletes the folder.
            using var reopened = new SqlitePrefsStore(path);
            host = new EngineHost(new EngineHostOptions { Prefs = reopened });
            // A fresh start knows nothing until the scene's sound handler applies the save.
            Assert.Equal(1f, AudioListener.volume);
            Scene();
            Assert.False(sound.effectSource!.enabled);
            Assert.True(sound.bgSoundSource!.mute);
            Assert.False(Haptics.enabled);
            Assert.Equal(0.8f, AudioListener.volume, 3);
            Assert.Equal(30, DisplaySettings.frameRateCap);
            Assert.True(DisplaySettings.fullScreen);
            // Ends the host that uses the reopened store and leaves one without it for Dispose.
            host.Dispose();
            host = new EngineHost();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// A row holds the key, the damaged number, the default it is mended to and the end of the
    /// message. The second row, for example, expects the volume key "is 250, not a percentage from
    /// 0 to 100" and a saved 100 afterwards.
    /// </summary>
    [Theory]
    [InlineData(GameSettings.FrameCapKey, 45, 60, "30, 60 or 0 (uncapped)")]
    [InlineData(GameSettings.VolumeKey, 250, 100, "a percentage from 0 to 100")]
    [InlineData(GameSettings.MusicKey, 7, 1, "0 or 1")]
    [InlineData(GameSettings.FullScreenKey, -1, 0, "0 or 1")]
    public void ADamagedSavedValueIsReportedByName_AndMendedToItsDefault(string key, int saved, int mended, string expected)
    {
        // Written before the scene is built, because the check runs as the scene starts.
        Prefs.SetInt(key, saved);
        using var error = Log.Expect($"\"{key}\" is {saved}, not {expected}");
        Scene();
        Assert.Equal(mended, Prefs.GetInt(key));
        // One damaged value gives one error, even though the handler and the panel are both in the
        // scene.
        Assert.Single(error.Errors);
    }
}
