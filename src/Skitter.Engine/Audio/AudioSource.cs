namespace Skitter.Engine;

/// <summary>
/// Plays clips through the <see cref="AudioSystem.mixer"/>: one voice of its own (Play, Stop, Pause)
/// plus any number of one-shots. A source that is disabled or on an inactive object plays nothing, and
/// disabling it stops its voice. <see cref="isPlaying"/> follows the audio clock, so it turns false once
/// a non-looping clip has run its length. Game code calls it from anywhere on the main thread.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;

    /// <summary>Starts <see cref="clip"/> when the source is enabled on an active object.</summary>
    public bool playOnAwake = true;

    [SerializeField]
    float volumeField = 1f;

    [SerializeField]
    float pitchField = 1f;

    [SerializeField]
    bool muteField;

    bool voiceStarted;
    bool paused;
    AudioClip? playing;
    double startClock;
    float pausedPosition;

    public float volume
    {
        get => volumeField;
        set
        {
            volumeField = Mathf.Clamp01(value);
            if (voiceStarted) AudioSystem.mixer.SetVolume(GetInstanceID(), outputVolume);
        }
    }

    public float pitch
    {
        get => pitchField;
        set => pitchField = value;
    }

    /// <summary>Silences the source; its voice goes on, so unmuting resumes where it is.</summary>
    public bool mute
    {
        get => muteField;
        set
        {
            muteField = value;
            if (voiceStarted) AudioSystem.mixer.SetVolume(GetInstanceID(), outputVolume);
        }
    }

    float outputVolume => muteField ? 0f : volumeField;

    /// <summary>Seconds into the playing clip.</summary>
    public float time
    {
        get
        {
            if (!voiceStarted) return 0f;
            if (paused) return pausedPosition;
            return (float)(AudioSystem.clock - startClock) * MathF.Abs(pitchField);
        }
    }

    public bool isPlaying => voiceStarted && !paused && playing is not null && (loop || time < playing.length);

    protected internal override void OnEnable()
    {
        EngineHost.Current?.GetSystem<AudioSystem>();
        if (clip is not null) AudioSystem.mixer.Prepare(clip);
        if (playOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Starts <see cref="clip"/> from the beginning on this source's voice.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled || clip is null) return;
        AudioSystem.mixer.Play(GetInstanceID(), clip, outputVolume, pitchField, loop);
        playing = clip;
        voiceStarted = true;
        paused = false;
        startClock = AudioSystem.clock;
    }

    public void Stop()
    {
        if (!voiceStarted) return;
        voiceStarted = false;
        paused = false;
        playing = null;
        AudioSystem.mixer.Stop(GetInstanceID());
    }

    public void Pause()
    {
        if (!isPlaying) return;
        pausedPosition = time;
        paused = true;
        AudioSystem.mixer.Pause(GetInstanceID());
    }

    public void UnPause()
    {
        if (!voiceStarted || !paused) return;
        paused = false;
        startClock = AudioSystem.clock - pausedPosition / MathF.Max(1e-6f, MathF.Abs(pitchField));
        AudioSystem.mixer.Resume(GetInstanceID());
    }

    /// <summary>Plays a clip over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || oneShot is null) return;
        AudioSystem.mixer.PlayOneShot(oneShot, outputVolume * MathF.Max(0f, volumeScale), pitchField);
    }

    /// <summary>A one-shot with no source (pick-ups, UI clicks); 3D placement is not modelled.</summary>
    public static void PlayClipAtPoint(AudioClip? oneShot, Vector3 position, float volume = 1f)
    {
        if (oneShot is not null) AudioSystem.mixer.PlayOneShot(oneShot, Mathf.Clamp01(volume), 1f);
    }
}
