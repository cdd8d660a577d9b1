namespace Skitter.Engine.Raylib;

/// <summary>
/// The engine's <see cref="IAudioMixer"/> over <see cref="AudioOutput"/>. A clip becomes a raylib sound when it is
/// prepared at load (or else the first time it plays, which encodes it in that frame) and stays cached by clip. A looping source plays as the one music stream (a second
/// looping source takes it over); other sources and one-shots play on the clip's voices. Set it on
/// <see cref="AudioSystem.mixer"/> after each host start. Silent outputs keep all the bookkeeping.
/// </summary>
public sealed class RaylibAudioMixer(AudioOutput output) : IAudioMixer
{
    readonly Dictionary<AudioClip, SoundClip?> clips = [];
    // Room for a scene's sources from the start, so a source's first play in a level does not grow it.
    readonly Dictionary<int, SoundClip> voices = new(64);
    bool paused;

    public bool deviceAvailable => output.IsAvailable;

    /// <summary>The source whose clip plays as music, if any.</summary>
    public int? MusicSource { get; private set; }

    /// <summary>Clips turned into sounds so far (one per clip, however often it plays).</summary>
    public int LoadedClips => clips.Count;

    /// <summary>Whether a non-looping play of the source is still tracked (until it is stopped or replaced).</summary>
    public bool HasVoice(int sourceId) => voices.ContainsKey(sourceId);

    public void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        Stop(sourceId);
        var sound = Load(clip);
        if (sound is null)
            return;
        if (loop)
        {
            if (MusicSource is int previous)
                Stop(previous);
            output.PlayMusic(sound, volume);
            MusicSource = sourceId;
            if (paused)
                output.PauseMusic();
            return;
        }
        voices[sourceId] = sound;
        if (!paused)
            output.PlayOneShot(sound, volume, pitch);
    }

    public void Stop(int sourceId)
    {
        if (MusicSource == sourceId)
        {
            output.StopMusic();
            MusicSource = null;
        }
        if (voices.Remove(sourceId, out var sound))
            sound.StopAll();
    }

    public void Pause(int sourceId)
    {
        if (MusicSource == sourceId)
            output.PauseMusic();
        if (voices.TryGetValue(sourceId, out var sound))
            sound.PauseAll();
    }

    public void Resume(int sourceId)
    {
        if (paused)
            return;
        if (MusicSource == sourceId)
            output.ResumeMusic();
        if (voices.TryGetValue(sourceId, out var sound))
            sound.ResumeAll();
    }

    /// <summary>Changes the music's volume; a playing voice keeps the volume it started with.</summary>
    public void SetVolume(int sourceId, float volume)
    {
        if (MusicSource == sourceId)
            output.MusicVolume = volume;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (paused)
            return;
        if (Load(clip) is { } sound)
            output.PlayOneShot(sound, volume, pitch);
    }

    public void Prepare(AudioClip clip) => Load(clip);

    public void SetMasterVolume(float volume) => output.MasterVolume = volume;

    public void SetPaused(bool paused)
    {
        if (this.paused == paused)
            return;
        this.paused = paused;
        if (paused)
            output.PauseMusic();
        else
            output.ResumeMusic();
        // Over the pairs: the table's Values view is made at its first use, the first ad of a run.
        foreach (var (_, sound) in voices)
        {
            if (paused)
                sound.PauseAll();
            else
                sound.ResumeAll();
        }
    }

    SoundClip? Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
            return known;
        SoundClip? sound = null;
        try
        {
            sound = output.LoadClip(clip.samples, clip.frequency, clip.channels);
        }
        catch (ArgumentException e)
        {
            // Remembered as unplayable, so the error is logged once per clip.
            Log.Error($"Audio clip '{clip.name}' cannot be played: {e.Message}");
        }
        clips[clip] = sound;
        return sound;
    }
}
