namespace Skitter.Engine;

/// <summary>
/// The mixer in place until the backend sets one: plays nothing, remembers everything, so tests can see
/// each sound the game made. Reached in tests through <see cref="AudioSystem.recording"/>.
/// </summary>
public sealed class RecordingAudioMixer : IAudioMixer
{
    // Room for a long session's sounds made with the host, so that recording them does not allocate mid-level.
    readonly List<PlayedSound> played = new(1024);
    readonly List<int> stopped = [];
    readonly Dictionary<int, float> volumes = [];

    /// <summary>Every Play and PlayOneShot, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>Source ids in the order they were stopped.</summary>
    public IReadOnlyList<int> Stopped => stopped;

    public float masterVolume { get; private set; } = 1f;

    /// <summary>True unless a test plays a machine without an audio device.</summary>
    public bool deviceAvailable { get; set; } = true;

    public bool paused { get; private set; }

    /// <summary>The volume a source was last played or set with.</summary>
    public float VolumeOf(int sourceId) => volumes.TryGetValue(sourceId, out float v) ? v : 0f;

    /// <summary>How many times a clip of that name was played.</summary>
    public int Count(string clipName)
    {
        int n = 0;
        foreach (var p in played)
        {
            if (p.clip == clipName) n++;
        }
        return n;
    }

    public void Clear()
    {
        played.Clear();
        stopped.Clear();
        volumes.Clear();
    }

    public void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        volumes[sourceId] = volume;
        played.Add(new PlayedSound(clip.name, volume, loop, Time.unscaledTime, Time.frameCount, sourceId, false, pitch));
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) =>
        played.Add(new PlayedSound(clip.name, volume, false, Time.unscaledTime, Time.frameCount, 0, true, pitch));

    public void Stop(int sourceId) => stopped.Add(sourceId);

    public void Pause(int sourceId)
    {
    }

    public void Resume(int sourceId)
    {
    }

    public void SetVolume(int sourceId, float volume) => volumes[sourceId] = volume;

    public void SetMasterVolume(float volume) => masterVolume = volume;

    public void SetPaused(bool paused) => this.paused = paused;
}
