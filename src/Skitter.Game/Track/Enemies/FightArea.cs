/// <summary>
/// The arena at the end of a fight track: the spider stops in it and grows, and every tap throws a
/// projectile that lands on <see cref="hitPoint"/> (where the boss stands) until the level completes.
/// Projectiles are copies of <see cref="particalprefeb"/> made before play and reused, and they fly in fixed
/// steps: a throw meets the boss in the same physics step at any frame rate.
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

    /// <summary>Seconds a projectile flies from the arena to the hit point.</summary>
    public const float FlightTime = 1f;

    /// <summary>Projectiles made before play; a faster hand than their flight adds more.</summary>
    const int PooledProjectiles = 6;

    readonly List<GameObject> projectiles = new(PooledProjectiles * 2);
    readonly List<Action> landings = new(PooledProjectiles * 2);

    protected override void Awake() => GameManagers.onLevelComplete += OnLevelComplete;

    protected override void Start()
    {
        if (!particalprefeb.IsAlive()) return;
        for (int i = 0; i < PooledProjectiles; i++) AddProjectile();
    }

    protected override void OnDestroy() => GameManagers.onLevelComplete -= OnLevelComplete;

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.GetComponent<SpiderController>();
        if (controller is null) return;
        canShoot = true;
        animator?.SetTrigger("Alert");
        controller.cameraRigAnimator?.SetTrigger("Fight");
        controller.spiderHandler?.currentAnimator?.SetTrigger("Idle");
        // Grown for the fight, the level label would fill the fight's view; as at the end point, it goes.
        controller.spiderHandler?.DisableLevelCanvus(false);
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
        int free = projectiles.FindIndex(static p => p.IsAlive() && !p.activeSelf);
        if (free < 0) free = AddProjectile();
        var projectile = projectiles[free];
        projectile.transform.SetPositionAndRotation(transform.position, particalprefeb.transform.rotation);
        projectile.SetActive(true);
        projectile.transform.DoJump(hitPoint.position, 4f, 1, FlightTime)
            .SetUpdate(TweenUpdate.Fixed)
            .OnComplete(landings[free]);
    }

    /// <summary>One more hidden projectile, with its landing (which hides it again) made once.</summary>
    int AddProjectile()
    {
        var projectile = Instantiate(particalprefeb!, transform.position, particalprefeb!.transform.rotation);
        projectile.SetActive(false);
        projectiles.Add(projectile);
        landings.Add(() =>
        {
            if (projectile.IsAlive()) projectile.SetActive(false);
        });
        return projectiles.Count - 1;
    }

    void OnLevelComplete() => canShoot = false;
}
