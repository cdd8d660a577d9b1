using System.Collections;

/// <summary>
/// One gate of a climbing wall. At the entry the spider leaps on to the wall beside the track, tilts and runs at
/// <see cref="ClimbSpeed"/> without steering; at the exit it leaps back and gets steering and the speed recorded
/// <see cref="RecordDelay"/> s after gameplay began. The leap lands level with the spider's follower (the target's
/// sideways and height place in the follower's frame), so it rides on the wall from there. A run that ends on the
/// wall puts the spider upright, so the screens and free play never show it tilted. Both leaps shake the camera.
/// </summary>
public class Climb : Behaviour
{
    public const float ClimbSpeed = 10f;
    public const float RecordDelay = 0.2f;
    public const float LeapSeconds = 0.3f;
    public const float TurnSeconds = 0.5f;

    static readonly WaitForSeconds RecordWait = new(RecordDelay);
    static readonly Vector3 SpiderTilt = new(0f, 0f, -10f);
    static readonly Vector3 ModelTilt = new(0f, 0f, -75f);

    public ClimbGate climbGate;
    public Transform? jumpTarget;
    public SpiderController? spiderController1;
    public float cureentSpeed;

    protected override void Awake()
    {
        GameManagers.onGameplay += OnGameplay;
        GameManagers.onLevelComplete += OnRunEnd;
        GameManagers.onLevelFail += OnRunEnd;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= OnGameplay;
        GameManagers.onLevelComplete -= OnRunEnd;
        GameManagers.onLevelFail -= OnRunEnd;
    }

    void OnGameplay() => StartCoroutine(RecordSpeed());

    IEnumerator RecordSpeed()
    {
        yield return RecordWait;
        var follower = RefrenceManager.Instance.spiderController?.splineMove;
        if (follower.IsAlive()) cureentSpeed = follower.followSpeed;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderController>();
        if (spider is null) return;
        spiderController1 = spider;
        if (climbGate == ClimbGate.ClimbEnter) Enter(spider);
        else Exit(spider);
    }

    void Enter(SpiderController spider)
    {
        if (spider.splineMove.IsAlive()) spider.splineMove.followSpeed = ClimbSpeed;
        if (spider.spiderBehaviours.Length > 0) spider.spiderBehaviours[0].CanControl = false;
        if (spider.Rigidbody is { } body) body.isKinematic = true;
        Leap(spider, SpiderTilt, ModelTilt);
    }

    void Exit(SpiderController spider)
    {
        if (spider.spiderBehaviours.Length > 0) spider.spiderBehaviours[0].CanControl = true;
        if (spider.splineMove.IsAlive()) spider.splineMove.followSpeed = cureentSpeed;
        // The runner spider rides kinematic on its follower here, so it stays kinematic off the wall.
        Leap(spider, Vector3.Zero, Vector3.Zero);
    }

    // The leap and the turns, made at load for the player and replayed on each gate: a leap allocates nothing.
    Transform? leaper, turnedModel;
    Tween? leap, turn, modelTurn;

    protected override void Start()
    {
        var spider = RefrenceManager.Instance.spiderController;
        if (!spider.IsAlive()) return;
        var t = spider.transform;
        leaper = t;
        leap = MakeLeap(t, t.localPosition).Park();
        turn = MakeTurn(t, Vector3.Zero).Park();
        turnedModel = t.childCount > 0 ? t.GetChild(0) : null;
        if (turnedModel is not null) modelTurn = MakeTurn(turnedModel, Vector3.Zero).Park();
    }

    static Tween MakeLeap(Transform t, Vector3 target) =>
        t.DoLocalJump(target, 1f, 1, LeapSeconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).SetAutoKill(false);

    static Tween MakeTurn(Transform t, Vector3 euler) => t.DoLocalRotate(euler, TurnSeconds).SetUpdate(TweenUpdate.Fixed).SetAutoKill(false);

    void Leap(SpiderController spider, Vector3 spiderTurn, Vector3 modelTurnTo)
    {
        // Each leap, on to the wall and off it, lands with a jolt the camera shares.
        var cameras = RefrenceManager.Instance.cameraSateController;
        if (cameras.IsAlive()) cameras.ShakeCamera();
        var t = spider.transform;
        // Stopped, not killed: the kept moves of other components on the spider stay replayable.
        Tweens.Stop(t);
        if (leaper != t)
        {
            leaper = t;
            leap = turn = null;
        }
        if (jumpTarget.IsAlive())
        {
            // Level with the follower: the wall runs along the track, so the leap only goes sideways and up.
            var target = t.parent is { } carrier ? carrier.InverseTransformPoint(jumpTarget.position) : jumpTarget.localPosition;
            target.Z = 0f;
            if (leap is null || !Tweens.Replay(leap, target)) leap = MakeLeap(t, target);
        }
        if (turn is null || !Tweens.Replay(turn, Quat.Euler(spiderTurn))) turn = MakeTurn(t, spiderTurn);
        if (t.childCount == 0) return;
        var model = t.GetChild(0);
        Tweens.Stop(model);
        if (turnedModel != model || modelTurn is null || !Tweens.Replay(modelTurn, Quat.Euler(modelTurnTo)))
        {
            turnedModel = model;
            modelTurn = MakeTurn(model, modelTurnTo);
        }
    }

    void OnRunEnd()
    {
        if (climbGate != ClimbGate.ClimbEnter || !spiderController1.IsAlive()) return;
        var t = spiderController1.transform;
        var model = t.childCount > 0 ? t.GetChild(0) : null;
        bool tilted = t.localRotation != Quaternion.Identity || (model is not null && model.localRotation != Quaternion.Identity);
        if (!tilted) return;
        Tweens.Stop(t);
        t.localRotation = Quaternion.Identity;
        var p = t.localPosition;
        t.localPosition = new Vector3(p.X, 0f, p.Z);
        if (model is null) return;
        Tweens.Stop(model);
        model.localRotation = Quaternion.Identity;
    }
}
