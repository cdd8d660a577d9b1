/// <summary>
/// The trigger at the start of the end stretch. Once: hides the sword ring, ends the boosters, centres
/// the spider, takes its steering away and runs it on at <see cref="EndPointspeed"/> with the end-point
/// camera.
/// </summary>
public class EndPointDetaction : Behaviour
{
    public SpiderController? spiderController;
    public float EndPointspeed = 8f;
    public Collider? collider;

    public static event Action? OnEndPointReached;

    protected override void Awake()
    {
        if (!collider.IsAlive()) collider = GetComponent<Collider>();
    }

    // The centring move, made at load and set aside: reaching the end stretch allocates nothing.
    Tween? centre;
    Transform? centred;

    protected override void Start()
    {
        spiderController = RefrenceManager.Instance.spiderController;
        if (spiderController.IsAlive()) centre = MakeCentre(spiderController.transform).Park();
    }

    Tween MakeCentre(Transform t)
    {
        centred = t;
        return t.DoLocalMoveX(CentreX, 0.5f).SetUpdate(TweenUpdate.Fixed).SetAutoKill(false);
    }

    const float CentreX = 0.5f;

    static EndPointDetaction() => StaticReset.Register(static () => OnEndPointReached = null, ResetScope.Scene);

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null) return;
        if (collider.IsAlive()) collider.enabled = false;
        OnEndPointReached?.Invoke();
        SwordHandler.Instance.OnEndPointReached();
        EndBoosters();
        var controller = spiderController.IsAlive() ? spiderController : other.GetComponent<SpiderController>();
        if (controller.IsAlive())
        {
            if (controller.spiderBehaviours.Length > 0 && controller.spiderBehaviours[0] is { } runner)
            {
                runner.movementRange.min = 0f;
                runner.movementRange.max = 0f;
            }
            // Fixed steps: where the spider stands across decides which end-point characters it meets.
            if (centred != controller.transform || centre is null || !Tweens.Replay(centre, CentreX)) centre = MakeCentre(controller.transform);
            controller.StopController();
            // After the boosters ended: their speed restore must not undo the end-point speed.
            if (controller.splineMove.IsAlive()) controller.splineMove.followSpeed = EndPointspeed;
            controller.cameraRigAnimator?.SetTrigger("EndPointCam");
        }
        else
        {
            Log.Error("EndPointDetaction: no spider controller to run the end stretch");
        }
        handler.DisableLevelCanvus(false);
    }

    // The registry's boosters end and put the run's speeds back (speed pick-ups and the super booster
    // ended on OnEndPointReached). Without the booster components only their signals are lowered.
    static void EndBoosters()
    {
        var registry = RefrenceManager.Instance;
        if (registry.shieldBoost.IsAlive()) registry.shieldBoost.EndSpecialBooster();
        else if (ShieldBoost.isShieldRunning) ShieldBoost.RaiseShieldBoostExit();
        if (registry.specialBooster.IsAlive()) registry.specialBooster.EndSpecialBooster();
        else if (SpecialBooster.isSpecialRunning) SpecialBooster.RaiseSpecialBoostExit();
    }
}
