/// <summary>
/// The arena at the end of a fight track: the spider stops in it and grows, and every tap throws a
/// projectile that lands on <see cref="hitPoint"/> (where the boss stands) until the level completes.
/// </summary>
public class FightArea : Behaviour
{
    /// <summary>Under this key the end point remembers that a fight was reached: later levels show the second end-track look.</summary>
    public const string TrackKey = "Track";

    public GameObject? particalprefeb;
    public Transform? hitPoint;
    public bool canShoot;
    public Animator? animator;
    public GameObject? tap;
    public EndPointUpdater? endPointUpdater;

    protected override void Awake() => GameManagers.onLevelComplete += OnLevelComplete;

    protected override void OnDestroy() => GameManagers.onLevelComplete -= OnLevelComplete;

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.GetComponent<SpiderController>();
        if (controller is null) return;
        canShoot = true;
        animator?.SetTrigger("Alert");
        controller.cameraRigAnimator?.SetTrigger("Fight");
        controller.spiderHandler?.currentAnimator?.SetTrigger("Idle");
        var spider = controller.transform;
        spider.DoScale(2.2f, 1f).OnComplete(() => tap?.SetActive(true));
        var body = controller.Rigidbody;
        if (body.IsAlive()) body.isKinematic = true;
        if (controller.splineMove.IsAlive()) Destroy(controller.splineMove);
        Prefs.SetInt(TrackKey, 1);
    }

    protected override void Update()
    {
        if (!canShoot || !Input.GetMouseButtonDown(0)) return;
        Throw();
        tap?.SetActive(false);
    }

    /// <summary>One projectile from the arena to the hit point: a one-second jump, removed when it lands.</summary>
    public void Throw()
    {
        if (!particalprefeb.IsAlive() || !hitPoint.IsAlive())
        {
            Log.Error("FightArea: no projectile template or hit point");
            return;
        }
        var projectile = Instantiate(particalprefeb, transform.position, particalprefeb.transform.rotation);
        projectile.transform.DoJump(hitPoint.position, 4f, 1, 1f);
        Destroy(projectile, 1f);
    }

    void OnLevelComplete() => canShoot = false;
}
