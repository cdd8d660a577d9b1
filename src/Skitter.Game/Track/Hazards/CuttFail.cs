using System.Collections;

/// <summary>
/// A cutter that throws the runner spider to <see cref="centerPoint"/>, spins it, and fails the level
/// 1 + <see cref="DelayInDead"/> seconds after contact. Under a shield the spider passes and the cutter
/// stays armed.
/// </summary>
public class CuttFail : Behaviour
{
    // Kept, so binding on every enable and unbinding on every disable allocate nothing.
    Action<bool>? onShield;

    public float DelayInDead;
    public GameObject? centerPoint;
    public Vector3 rotation;
    public SpiderController? spiderController;
    public bool isSpiderDead;
    public bool isShield;

    protected override void Awake() => spiderController = RefrenceManager.Instance.spiderController;

    // Bound with the current value, so a cutter enabled mid-shield starts shielded.
    protected override void OnEnable() => ShieldBoost.shieldRunning.BindValueChanged(onShield ??= SetShield, runOnceImmediately: true);

    protected override void OnDisable() => ShieldBoost.shieldRunning.UnbindValueChanged(onShield ??= SetShield);

    void SetShield(bool running) => isShield = running;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isShield || isSpiderDead || other.GetComponent<SpiderHandler>() is null) return;
        // The registry may have been filled after this cutter was made.
        if (!spiderController.IsAlive()) spiderController = RefrenceManager.Instance.spiderController;
        if (!spiderController.IsAlive()) return;
        isSpiderDead = true;
        StartCoroutine(Throw(spiderController));
    }

    IEnumerator Throw(SpiderController spider)
    {
        spider.StopController();
        if (spider.Collider.IsAlive()) spider.Collider.enabled = false;
        var body = spider.Rigidbody;
        if (body.IsAlive()) body.constraints = RigidbodyConstraints.None;
        // The camera stays where it is and watches the spider fly off.
        var cameras = RefrenceManager.Instance.cameraSateController;
        if (cameras.IsAlive()) cameras.DisableBrain();

        var t = spider.transform;
        var offset = centerPoint.IsAlive() ? centerPoint.transform.localPosition : Vector3.Zero;
        t.DoLocalJump(offset, 3f, 1, 0.5f).SetRelative();
        t.DoRotate(rotation, 0.5f).SetRelative();

        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(DelayInDead);

        if (body.IsAlive())
        {
            body.isKinematic = false;
            // The runner's body carries no gravity; without it the spider would hang in the air.
            body.useGravity = true;
        }
        cameras = RefrenceManager.Instance.cameraSateController;
        if (cameras.IsAlive()) cameras.ShakeCamera();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.hurdleClip, 1f);
        ViberationManager.Instance?.HardVibrate();
        isSpiderDead = true;
        FailReason.Report(FailCause.Saw);
        GameManagers.changeGameState?.Invoke(GameState.Fail);
    }
}
