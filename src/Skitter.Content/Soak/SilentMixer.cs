namespace Skitter.Content.Soak;

/// <summary>A mixer that plays and keeps nothing: a long soak must not fill the test mixer's record.</summary>
sealed class SilentMixer : IAudioMixer
{
    public bool deviceAvailable => true;

    public void Play(int sourceId, AudioClip clip, float volume, float pitch, bool loop) { }

    public void Stop(int sourceId) { }

    public void Pause(int sourceId) { }

    public void Resume(int sourceId) { }

    public void SetVolume(int sourceId, float volume) { }

    public void PlayOneShot(AudioClip clip, float volume, float pitch) { }

    public void SetMasterVolume(float volume) { }

    public void SetPaused(bool paused) { }
}
