/*
 * Checks how RaylibAudioMixer shares loaded clips, gives sources their voices and hands its single
 * music slot from source to source. It plays into a silent output, and xUnit creates the class
 * anew for each test, so each begins with an empty mixer. The collection keeps these tests from
 * running beside others that capture the global log.
 */
namespace Skitter.Engine.Raylib.Tests;

[Collection(LogCollection.Name)]
public sealed class AudioMixerTests : IDisposable
{
    readonly AudioOutput output = AudioOutput.Silent();
    readonly RaylibAudioMixer mixer;

    public AudioMixerTests() => mixer = new RaylibAudioMixer(output);

    public void Dispose() => output.Dispose();

    /// <summary>
    /// A tenth of a second of zero samples: 2205 floats for mono at 22050 Hz. The length scales
    /// with the channels, so frames stay whole.
    /// </summary>
    static AudioClip Clip(string name, int channels = 1, int rate = 22050) =>
        AudioClip.Create(name, new float[rate / 10 * channels], channels, rate);

    [Fact]
    public void Each_clip_is_loaded_once_however_it_is_played()
    {
        var hit = Clip("hit");
        mixer.PlayOneShot(hit, 1f, 1f);
        mixer.Play(3, hit, 1f, 1f, loop: false);
        mixer.Play(4, hit, 1f, 1f, loop: true);
        mixer.PlayOneShot(Clip("other"), 1f, 1f);
        // Three ways of playing "hit" share one loaded copy, and "other" adds the second.
        Assert.Equal(2, mixer.LoadedClips);
    }

    [Theory]
    [InlineData("one-shot")]
    [InlineData("on a voice")]
    [InlineData("as music")]
    public void A_clip_prepared_at_load_plays_without_allocating(string how)
    {
        var clip = Clip("sword pick");
        mixer.Prepare(clip);
        // Preparing twice must not load a second copy.
        mixer.Prepare(clip);
        Assert.Equal(1, mixer.LoadedClips);
        // Stopped in between, as a level's sounds come and go.
        long before = GC.GetAllocatedBytesForCurrentThread();
        switch (how)
        {
            case "one-shot": mixer.PlayOneShot(clip, 1f, 1f); break;
            case "on a voice": mixer.Play(3, clip, 1f, 1f, loop: false); mixer.Stop(3); break;
            default: mixer.Play(4, clip, 1f, 1f, loop: true); mixer.Stop(4); break;
        }
        // The clip has not been played before the measured call, so any work put off until the
        // first play would show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, mixer.LoadedClips);
    }

    [Fact]
    public void Music_belongs_to_the_looping_source_until_it_stops_or_another_takes_over()
    {
        mixer.Play(7, Clip("theme"), 0.5f, 1f, loop: true);
        // Source 8 does not own the music, so stopping it must leave source 7 in place.
        mixer.Stop(8);
        Assert.Equal(7, mixer.MusicSource);

        // The newer loop takes the slot although source 7 was not stopped first.
        mixer.Play(9, Clip("boss"), 0.5f, 1f, loop: true);
        Assert.Equal(9, mixer.MusicSource);
        mixer.Stop(9);
        Assert.Null(mixer.MusicSource);
    }

    [Fact]
    public void A_source_that_plays_once_then_loops_leaves_its_voice_for_the_music()
    {
        var clip = Clip("engine");
        mixer.Play(5, clip, 1f, 1f, loop: false);
        Assert.True(mixer.HasVoice(5));
        // The same source moves from a voice to the music slot; keeping both would play the clip
        // twice.
        mixer.Play(5, clip, 1f, 1f, loop: true);
        Assert.False(mixer.HasVoice(5));
        Assert.Equal(5, mixer.MusicSource);
    }

    [Fact]
    public void A_clip_the_output_cannot_take_is_logged_once_and_then_silent()
    {
        using var expected = Log.Expect("Audio clip 'surround'");
        var surround = Clip("surround", channels: 6);
        mixer.PlayOneShot(surround, 1f, 1f);
        mixer.Play(1, surround, 1f, 1f, loop: true);
        // Two plays but one error, so the refusal is remembered after the first attempt. The
        // refused loop must not claim the music slot either.
        Assert.Single(expected.Errors);
        Assert.Null(mixer.MusicSource);
    }
}
