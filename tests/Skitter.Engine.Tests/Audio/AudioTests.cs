/*
 * Checks AudioSource, AudioListener and AudioClip by reading what the recording mixer was asked to
 * play, with time passing only as the host is stepped. Most tests take a source from NewSource,
 * play or pause it, run the host for a while, then look at isPlaying and at the recorded sounds.
 * The mixer, clock and listener settings are static, so a new host has to reset them, and the
 * collection keeps these tests from running beside others that use them.
 */
namespace Skitter.Engine.Tests.Audio;

[Collection("Engine statics")]
public sealed class AudioTests : IDisposable
{
    readonly EngineHost host = new();

    // Half a second of mono at 8 kHz.
    static readonly AudioClip Blip = AudioClip.Create("blip", new float[4000], 1, 8000);

    public AudioTests() => host.CreateScene("audio");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, because creating another host puts an empty recorder in place.
    /// </summary>
    static RecordingAudioMixer Recorded => AudioSystem.recording!;

    /// <summary>
    /// The source is already enabled when its clip is assigned, so play-on-awake finds nothing to
    /// start and the recorded counts begin at zero.
    /// </summary>
    AudioSource NewSource(string name = "speaker", Transform? parent = null)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.clip = Blip;
        return source;
    }

    [Theory]
    [InlineData("enabled", false, 1)]
    [InlineData("enabled", true, 1)]
    [InlineData("disabled source", false, 0)]
    [InlineData("disabled source", true, 0)]
    [InlineData("inactive object", false, 0)]
    [InlineData("inactive object", true, 0)]
    [InlineData("inactive parent", false, 0)]
    [InlineData("inactive parent", true, 0)]
    public void OnlyAnEnabledSourceOnAnActiveObject_MakesASound(string state, bool oneShot, int expected)
    {
        var parent = new GameObject("parent");
        var source = NewSource(parent: parent.transform);
        switch (state)
        {
            case "disabled source":
                source.enabled = false;
                break;
            case "inactive object":
                source.gameObject.SetActive(false);
                break;
            case "inactive parent":
                parent.SetActive(false);
                break;
        }

        if (oneShot) source.PlayOneShot(Blip);
        else source.Play();

        Assert.Equal(expected, Recorded.Count("blip"));
        // isPlaying follows only the source's main voice, so a one-shot is heard without setting
        // it.
        Assert.Equal(expected == 1 && !oneShot, source.isPlaying);
    }

    [Theory]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, -1f, false, 0f)]
    [InlineData(0.8f, 0.5f, true, 0f)]
    public void OneShot_IsRecordedAtTheSourceVolumeTimesItsScale(float volume, float scale, bool muted, float expected)
    {
        // The recorded volume is the source's times the scale, 0.8 * 0.5 = 0.4. A negative scale
        // counts as 0, and a muted source is still recorded, at volume 0.
        var source = NewSource();
        source.volume = volume;
        source.mute = muted;
        host.RunFrames(3);

        source.PlayOneShot(Blip, scale);

        var sound = Assert.Single(Recorded.Played);
        Assert.Equal(("blip", true, false), (sound.clip, sound.oneShot, sound.loop));
        Assert.Equal(expected, sound.volume, 5);
        Assert.Equal(3, sound.frame);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void IsPlaying_EndsAfterTheClipsLength_UnlessLooping()
    {
        var once = NewSource("once");
        var looped = NewSource("looped");
        looped.loop = true;
        once.Play();
        looped.Play();

        // The clip lasts 0.5 s: 0.4 s is still inside it, and 0.6 s in total is past the end.
        host.RunFor(0.4);
        Assert.True(once.isPlaying);
        host.RunFor(0.2);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);
        Assert.Equal([("blip", false), ("blip", true)], Recorded.Played.Select(p => (p.clip, p.loop)));
    }

    [Fact]
    public void PausingTheSourceOrTheListener_HoldsItsPlace()
    {
        var source = NewSource();
        source.Play();
        host.RunFor(0.2);
        source.Pause();
        Assert.False(source.isPlaying);
        // A full second is twice the clip's length, so the source would be finished if paused time
        // counted.
        host.RunFor(1.0);
        source.UnPause();
        Assert.Equal(0.2f, source.time, 2);

        AudioListener.pause = true;
        host.RunFor(1.0);
        AudioListener.pause = false;
        Assert.True(source.isPlaying);
        // 0.2 s were played before the pauses, so 0.35 s more makes 0.55 s, just past the end.
        host.RunFor(0.35);
        Assert.False(source.isPlaying);
        Assert.False(Recorded.paused);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_AndDisablingStopsTheVoice()
    {
        var go = new GameObject("music");
        // Made inactive first, so that clip, loop and volume are all set before the source is
        // enabled and starts by itself.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Blip;
        source.loop = true;
        source.volume = 0.3f;
        Assert.Empty(Recorded.Played);

        go.SetActive(true);
        Assert.Equal(new PlayedSound("blip", 0.3f, true, 0f, 0, source.GetInstanceID(), false, 1f), Assert.Single(Recorded.Played));
        source.mute = true;
        // Muting reaches a voice that is already playing, with no host step in between.
        Assert.Equal(0f, Recorded.VolumeOf(source.GetInstanceID()));

        source.enabled = false;
        Assert.Equal([source.GetInstanceID()], Recorded.Stopped);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void NewHost_StartsWithAnEmptyRecorder_AndFullVolume()
    {
        NewSource().PlayOneShot(Blip);
        AudioListener.volume = 0.2f;
        Assert.Equal(0.2f, Recorded.masterVolume);

        // The first host is still alive here; constructing the second is enough to reset the
        // shared audio state.
        using var next = new EngineHost();

        Assert.Empty(Recorded.Played);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        Assert.Equal(0, AudioSystem.clock);
    }

    [Theory]
    [InlineData(8000, 1, 8000, 1f)]
    [InlineData(8000, 2, 8000, 0.5f)]
    [InlineData(4410, 1, 44100, 0.1f)]
    public void ClipLength_CountsFramesNotSamples(int samples, int channels, int frequency, float seconds)
    {
        // Length is samples divided by channels and then by frequency: 8000 / 2 / 8000 = 0.5 s for
        // the stereo row.
        var clip = AudioClip.Create("c", new float[samples], channels, frequency);
        Assert.Equal(seconds, clip.length, 5);
    }

    [Theory]
    [InlineData(9, 2, 8000)]
    [InlineData(8, 0, 8000)]
    [InlineData(8, 1, 0)]
    public void Create_RejectsDataThatIsNotAClip(int samples, int channels, int frequency)
    {
        // The rows are nine samples that can't be shared evenly between two channels, no channels,
        // and a zero frequency. ThrowsAny also accepts subclasses of ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[samples], channels, frequency));
    }

    [Fact]
    public void Copies_ShareTheClip()
    {
        var template = GameObject.Template("speaker");
        template.AddComponent<AudioSource>().clip = Blip;
        var copy = EngineObject.Instantiate(template);

        Assert.Same(Blip, copy.GetComponent<AudioSource>()!.clip);
        // The one sound comes from the copy, which already has its clip when it wakes.
        Assert.Equal(1, Recorded.Count("blip"));
    }
}
