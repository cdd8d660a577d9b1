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
    readonly List<Tween?> flights = new(PooledProjectiles * 2);
    readonly List<Action> landings = new(PooledProjectiles * 2);

    // The spider's growth on arrival, made at load and set aside: reaching the arena allocates nothing.
    Tween? grow;
    Transform? grown;
    Action? showTap;

    /// <summary>The spider's scale in the fight.</summary>
    const float FightScale = 2.2f;

    protected override void Awake()
    {
        GameManagers.onLevelComplete += OnLevelComplete;
        showTap = ShowTap;
    }

    protected override void Start()
    {
        var controller = RefrenceManager.Instance.spiderController;
        if (controller.IsAlive()) grow = MakeGrow(controller.transform).Park();
        if (!particalprefeb.IsAlive()) return;
        for (int i = 0; i < PooledProjectiles; i++) AddProjectile();
    }

    Tween MakeGrow(Transform spider)
    {
        grown = spider;
        return spider.DoScale(FightScale, 1f).SetAutoKill(false).OnComplete(showTap!);
    }

    void ShowTap() => tap?.SetActive(true);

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
        if (grown != spider || grow is null || !Tweens.Replay(grow, new Vector3(FightScale))) grow = MakeGrow(spider);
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
        int free = FreeProjectile();
        if (free < 0) free = AddProjectile();
        var projectile = projectiles[free];
        projectile.transform.SetPositionAndRotation(transform.position, particalprefeb.transform.rotation);
        projectile.SetActive(true);
        // Killed by whoever stopped the projectile's tweens for good: a new flight then.
        if (flights[free] is not { } flight || !Tweens.Replay(flight, hitPoint.position)) flights[free] = MakeFlight(projectile, hitPoint.position, landings[free]);
    }

    static Tween MakeFlight(GameObject projectile, Vector3 end, Action landing) =>
        projectile.transform.DoJump(end, 4f, 1, FlightTime)
            .SetUpdate(TweenUpdate.Fixed)
            .SetAutoKill(false)
            .OnComplete(landing);

    int FreeProjectile()
    {
        for (int i = 0; i < projectiles.Count; i++)
        {
            if (projectiles[i].IsAlive() && !projectiles[i].activeSelf) return i;
        }
        return -1;
    }

    /// <summary>One more hidden projectile, with its landing (which hides it again) and its flight made once.</summary>
    int AddProjectile()
    {
        var projectile = Instantiate(particalprefeb!, transform.position, particalprefeb!.transform.rotation);
        projectile.SetActive(false);
        projectiles.Add(projectile);
        Action landing = () =>
        {
            if (projectile.IsAlive()) projectile.SetActive(false);
        };
        landings.Add(landing);
        flights.Add(MakeFlight(projectile, projectile.transform.position, landing).Park());
        return projectiles.Count - 1;
    }

    void OnLevelComplete() => canShoot = false;
}
