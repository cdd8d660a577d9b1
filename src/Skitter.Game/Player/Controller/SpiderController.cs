using GameDevUtils;
using VORLANDT.HealthSystem;

/// <summary>
/// The player spider's root: its movement assets (index 0 the runner, 1 free play), its health, and the
/// reactions to the level events: control on gameplay; teardown on completion (body kept, kinematic,
/// for free play) or failure (body and follower removed); parking around a bonus portal. It draws through a
/// <see cref="SmoothedTransform"/> of its own object, made at Awake when the object has none.
/// </summary>
public class SpiderController : GameDevBehaviour, IDamageable
{
    public SpiderBehaviour[] spiderBehaviours = [];
    public HealthSystem spiderHealthSystem = new();
    public SpiderHandler? spiderHandler;
    public SplineFollower? splineMove;
    public CameraRig? cameraRigAnimator;
    public float minClamp = 2.5f;
    public float maxClamp = 2.5f;
    public int currentBehaviour;
    public float currentSpeed;
    public Vector3 currentPos;

    public bool IsDestroyed { get; set; }

    protected override void Awake()
    {
        // The movements slide the spider in the physics step; this draws it in between.
        if (GetComponent<SmoothedTransform>() is null) gameObject.AddComponent<SmoothedTransform>();
        foreach (var b in spiderBehaviours) b?.Init(this);
        GameManagers.onGameplay += OnGameStart;
        GameManagers.onLevelComplete += OnGameEnd;
        GameManagers.onLevelFail += OnFail;
        if (spiderBehaviours.Length > 0 && spiderBehaviours[0] is { } runner)
        {
            runner.movementRange.min = minClamp;
            runner.movementRange.max = maxClamp;
        }
    }

    public void RunSpiderBehaviour(int behaviorIndex)
    {
        if (currentBehaviour >= 0 && currentBehaviour < spiderBehaviours.Length) spiderBehaviours[currentBehaviour].CanControl = false;
        currentBehaviour = behaviorIndex;
        if (behaviorIndex >= 0 && behaviorIndex < spiderBehaviours.Length) spiderBehaviours[behaviorIndex].CanControl = true;
    }

    public void StopController()
    {
        foreach (var b in spiderBehaviours) b.CanControl = false;
    }

    public void Damage(float damageAmount, Vector3 hitPoint) => spiderHealthSystem.TakeDamage(damageAmount, hitPoint);

    public void DestroyObject() => spiderHealthSystem.Death();

    void OnGameStart()
    {
        RunSpiderBehaviour(0);
        cameraRigAnimator?.SetTrigger("GamePlay");
    }

    void OnGameEnd()
    {
        spiderHandler?.DisableLevelCanvus(false);
        StopController();
        if (splineMove.IsAlive())
        {
            splineMove.followSpeed = 0f;
            Destroy(splineMove);
        }
        var body = Rigidbody;
        if (body.IsAlive()) body.isKinematic = true;
        var volume = Collider;
        if (volume.IsAlive()) volume.enabled = false;
        spiderHandler?.currentAnimator?.SetTrigger("Idle");
        spiderHandler?.currentInsect?.SetActive(false);
    }

    void OnFail()
    {
        spiderHandler?.DisableLevelCanvus(false);
        StopController();
        if (splineMove.IsAlive()) splineMove.followSpeed = 0f;
        var body = Rigidbody;
        if (body.IsAlive()) Destroy(body);
        if (splineMove.IsAlive()) Destroy(splineMove);
        var volume = Collider;
        if (volume.IsAlive()) volume.enabled = false;
        spiderHandler?.currentAnimator?.SetTrigger("Idle");
        spiderHandler?.currentInsect?.SetActive(false);
    }

    /// <summary>Parks the spider at a bonus portal, remembering its speed and place.</summary>
    public void PortalEnter()
    {
        if (splineMove.IsAlive())
        {
            currentSpeed = splineMove.followSpeed;
            splineMove.followSpeed = 0f;
        }
        cameraRigAnimator?.SetTrigger("BonusLevel");
        currentPos = transform.localPosition;
    }

    public void PortalExit()
    {
        if (splineMove.IsAlive())
        {
            transform.SetParent(splineMove.transform, false);
            splineMove.followSpeed = currentSpeed;
        }
        transform.localPosition = currentPos;
        cameraRigAnimator?.SetTrigger("GamePlay");
    }
}
