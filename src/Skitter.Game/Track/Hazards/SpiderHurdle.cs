using Corvanta.ParticleSystem;

/// <summary>
/// An obstacle that kills the runner spider and fails the level, unless a shield runs: then it breaks and
/// the spider runs on. It costs neither swords nor health.
/// </summary>
public class SpiderHurdle : Behaviour
{
    // Kept, so binding on every enable and unbinding on every disable allocate nothing.
    Action<bool>? onShield;

    public bool isSpiderDead;
    public bool isShield;

    // Bound with the current value: enabled while a shield already runs, it starts shielded.
    protected override void OnEnable() => ShieldBoost.shieldRunning.BindValueChanged(onShield ??= SetShield, runOnceImmediately: true);

    protected override void OnDisable() => ShieldBoost.shieldRunning.UnbindValueChanged(onShield ??= SetShield);

    void SetShield(bool running) => isShield = running;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isSpiderDead) return;
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null) return;
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurdleClip, 1f);
        ViberationManager.Instance?.HardVibrate();
        if (isShield)
        {
            ParticleManager.Instance.PlayParticle(ParticleType.Hit, transform.position);
            handler.shieldParticle?.SetActive(true);
            gameObject.SetActive(false);
            return;
        }
        isSpiderDead = true;
        handler.deathParticle?.Play();
        handler.currentInsect?.SetActive(false);
        var cameras = RefrenceManager.Instance.cameraSateController;
        if (cameras.IsAlive()) cameras.ShakeCamera();
        FailReason.Report(FailCause.Hurdle);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
