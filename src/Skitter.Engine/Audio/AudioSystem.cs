namespace Skitter.Engine;

/// <summary>
/// Holds the sound output and the audio clock. The backend sets <see cref="mixer"/> after making the
/// host; each host start puts a fresh <see cref="RecordingAudioMixer"/> in place. The clock runs on
/// unscaled time (sounds keep playing in slow motion and pause menus) and stops while
/// <see cref="AudioListener.pause"/>; sources use it for <see cref="AudioSource.isPlaying"/>. The host
/// steps it in the systems' Update stage once any source was enabled.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    static AudioSystem() => StaticReset.Register(Reset);

    public static IAudioMixer mixer { get; set; } = new RecordingAudioMixer();

    /// <summary>The mixer when it is the recording one (tests), else null.</summary>
    public static RecordingAudioMixer? recording => mixer as RecordingAudioMixer;

    /// <summary>Whether the current mixer can be heard (see <see cref="IAudioMixer.deviceAvailable"/>).</summary>
    public static bool deviceAvailable => mixer.deviceAvailable;

    /// <summary>Seconds of audio time since the host started.</summary>
    public static double clock { get; private set; }

    void IEngineSystem.Update()
    {
        if (!AudioListener.pause) clock += Time.unscaledDeltaTime;
    }

    static void Reset()
    {
        mixer = new RecordingAudioMixer();
        clock = 0;
    }
}
