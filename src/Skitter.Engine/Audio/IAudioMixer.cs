namespace Skitter.Engine;

/// <summary>
/// The sound output, implemented by the backend and set on <see cref="AudioSystem.mixer"/>. Sources call
/// it as they play, stop and change volume, identified by their instance id; volumes are the source's
/// (0 when muted), the master volume comes separately.
/// </summary>
public interface IAudioMixer
{
    /// <summary>False when no sound can come out (no audio device opened, or muted for measuring): settings can say so.</summary>
    bool deviceAvailable { get; }

    /// <summary>Starts (or restarts) the source's voice with <paramref name="clip"/>.</summary>
    void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int sourceId);

    void Pause(int sourceId);

    void Resume(int sourceId);

    void SetVolume(int sourceId, float volume);

    /// <summary>A fire-and-forget sound on a voice of its own.</summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>The listener's volume over everything (<see cref="AudioListener.volume"/>).</summary>
    void SetMasterVolume(float volume);

    /// <summary>Holds or releases every voice (<see cref="AudioListener.pause"/>).</summary>
    void SetPaused(bool paused);

    /// <summary>
    /// Makes the mixer's own sound for <paramref name="clip"/> now, at load, so its first play in a frame costs
    /// nothing more than any later one. Called by scene building for the clips it hands out; idempotent.
    /// </summary>
    void Prepare(AudioClip clip)
    {
    }
}
