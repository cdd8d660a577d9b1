/// <summary>The gun's sounds on their own source: a shot and a reload, each played once at <see cref="volume"/>.</summary>
public class FireSound : Behaviour
{
    public AudioSource? source;
    public AudioClip? ShootingSound;
    public AudioClip? ReloadSound;
    public float volume = 1f;
    public bool isTesting;

    protected override void Awake()
    {
        if (source.IsAlive()) source.playOnAwake = false;
    }

    /// <summary>Called by the firing routine after each shot.</summary>
    public void PlayShoot()
    {
        if (!source.IsAlive() || ShootingSound is null) return;
        if (isTesting)
        {
            isTesting = false;
            if (source.isPlaying) return;
        }
        source.PlayOneShot(ShootingSound, volume);
    }

    public void PlayReload()
    {
        if (source.IsAlive() && ReloadSound is not null) source.PlayOneShot(ReloadSound, volume);
    }
}
