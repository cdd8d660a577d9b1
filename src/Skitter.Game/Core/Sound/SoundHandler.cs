/// <summary>
/// The scene's one place for sound: four sources (background music, button click, one-shot effects,
/// main sounds) and the catalogue of named clips other components play through it.
/// <see cref="EnableAudio"/> switches effects and main sounds, never the music. Before the first frame it
/// applies the player's settings (<see cref="GameSettings"/>).
/// </summary>
public partial class SoundHandler : SingletonLocal<SoundHandler>
{
    public AudioSource? bgSoundSource;
    public AudioSource? buttonClickSource;
    public AudioSource? effectSource;
    public AudioSource? mainSoundSource;

    /// <summary>The last value given to <see cref="EnableAudio"/>.</summary>
    public bool backgroundState = true;
    public bool isGamePlayMode;

    protected override void Awake()
    {
        base.Awake();
        if (buttonClickSource.IsAlive()) buttonClickSource.enabled = false;
    }

    protected override void Start() => GameSettings.Apply();

    public void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip is not null && effectSource.IsAlive()) effectSource.PlayOneShot(clip, volume);
    }

    public void PlayMainSounds(AudioClip? clip, float volume)
    {
        if (clip is not null && mainSoundSource.IsAlive()) mainSoundSource.PlayOneShot(clip, volume);
    }

    public void PlayButtonSound()
    {
        if (buttonClickSource.IsAlive()) buttonClickSource.Play();
    }

    /// <summary>The screens' sound switch: effects and main sounds on or off; the music keeps playing.</summary>
    public void EnableAudio(bool active)
    {
        if (mainSoundSource.IsAlive()) mainSoundSource.enabled = active;
        if (effectSource.IsAlive()) effectSource.enabled = active;
        backgroundState = active;
    }

    /// <summary>Makes sure the music source is on, then restarts the music from the beginning.</summary>
    public void CheckBGState()
    {
        if (!bgSoundSource.IsAlive()) return;
        if (!bgSoundSource.isActiveAndEnabled)
        {
            bgSoundSource.gameObject.SetActive(true);
            bgSoundSource.enabled = true;
        }
        bgSoundSource.Stop();
        bgSoundSource.Play();
    }
}
