namespace Skitter.Engine;

/// <summary>
/// The ears of the scene (one on the camera), and the master controls over all sound: <see cref="volume"/>
/// (the player's sound setting) and <see cref="pause"/> (pause menu). Both go back to 1 and false when a
/// host starts.
/// </summary>
public sealed class AudioListener : Behaviour
{
    static float volumeField = 1f;
    static bool pauseField;

    static AudioListener() => StaticReset.Register(Reset);

    public static float volume
    {
        get => volumeField;
        set
        {
            volumeField = Mathf.Clamp01(value);
            AudioSystem.mixer.SetMasterVolume(volumeField);
        }
    }

    public static bool pause
    {
        get => pauseField;
        set
        {
            if (pauseField == value) return;
            pauseField = value;
            AudioSystem.mixer.SetPaused(value);
        }
    }

    static void Reset()
    {
        volumeField = 1f;
        pauseField = false;
    }
}
