/// <summary>
/// The race's finish: each racer that crosses it jumps onto the next podium slot (arrivals past the last slot
/// share it); when the third has arrived the race ends, the racers still running are hidden and the level
/// completes a second later.
/// </summary>
public class RaceEndPoint : Behaviour
{
    public List<GameObject> placementPosition = [];
    public List<GameObject> AllAis = [];
    public List<ParticleEffect> placementParticle = [];
    public List<GameObject> placement = [];
    public TweenAnimation? flag1;
    public TweenAnimation? flag2;
    public int PlacementCount;
    public float jumpHight = 3f;
    public float jumpSpeed = 0.8f;
    public ParticleEffect? winnerParticle;

    /// <summary>Racers that arrived, in order; the finish keeps it for the complete screen and the bot.</summary>
    public readonly List<GameObject> arrivals = [];

    /// <summary>Set when the third racer arrived: the race ends once.</summary>
    public bool raceEnded;

    /// <summary>Racers that must arrive for the race to end.</summary>
    public const int RacersToFinish = 3;

    // Every racer's podium jump and the race's end, made at load: the crossings allocate nothing.
    readonly List<RaceArrival> ways = [];
    Tween? ending;
    Action? complete;

    protected override void Start()
    {
        arrivals.Capacity = Math.Max(arrivals.Capacity, AllAis.Count + 1);
        ways.Capacity = AllAis.Count + 1;
        var spider = RefrenceManager.Instance.spiderController;
        if (spider.IsAlive()) WayOf(spider.transform);
        foreach (var carrier in AllAis)
        {
            var racer = carrier.IsAlive() ? carrier.GetComponentInChildren<RacerAi>(true) : null;
            if (racer is not null) WayOf(racer.transform);
        }
        complete = Complete;
        ending = Tweens.DelayedCall(1f, complete).SetAutoKill(false).Park();
    }

    RaceArrival WayOf(Transform racer)
    {
        foreach (var way in ways)
        {
            if (way.racer == racer) return way;
        }
        var made = new RaceArrival(racer, jumpHight, jumpSpeed);
        ways.Add(made);
        return made;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var spider = other.GetComponent<SpiderController>();
        if (spider is not null)
        {
            PlayerArrived(spider);
            return;
        }
        var racer = other.GetComponent<RacerAi>();
        if (racer is not null) AiArrived(racer);
    }

    void PlayerArrived(SpiderController spider)
    {
        if (arrivals.Contains(spider.gameObject)) return;
        spider.transform.SetParent(null, true);
        spider.cameraRigAnimator?.SetTrigger("EndPointCam");
        spider.GetComponent<PlacmentHolder>()?.CanvusHide();
        // The steering would keep writing the spider's place under the jump.
        spider.StopController();
        Action(spider.gameObject);
        var body = spider.GetComponent<Rigidbody>();
        if (body is not null) body.isKinematic = true;
        var box = spider.GetComponent<Collider>();
        if (box is not null) box.enabled = false;
        if (spider.splineMove.IsAlive()) spider.splineMove.followSpeed = 0f;
        spider.spiderHandler?.currentAnimator?.SetTrigger("Idle");
    }

    void AiArrived(RacerAi racer)
    {
        if (racer.CanUpdate) return;
        Log.Info("JumpAi");
        racer.CanUpdate = true;
        if (racer.splineMove.IsAlive()) Destroy(racer.splineMove);
        if (racer.rigidbody.IsAlive()) Destroy(racer.rigidbody);
        if (racer.collider.IsAlive()) racer.collider.enabled = false;
        racer.SetSpideridel();
        racer.HidePlacement();
        var carrier = racer.transform.parent;
        if (carrier is not null) AllAis.Remove(carrier.gameObject);
        Action(racer.gameObject);
    }

    void Action(GameObject racer)
    {
        ViberationManager.Instance?.LightVibrate();
        var sound = SoundHandler.Instance;
        if (sound.IsAlive()) sound.PlayOneShot(sound.position, 1f);
        arrivals.Add(racer);
        if (placementPosition.Count == 0)
        {
            Log.Error("RaceEndPoint: no podium slots");
            return;
        }
        int slot = Math.Min(PlacementCount, placementPosition.Count - 1);
        PlacementCount = slot;
        var particle = slot < placementParticle.Count ? placementParticle[slot] : null;
        var shown = slot < placement.Count ? placement[slot] : null;
        WayOf(racer.transform).Arrive(placementPosition[slot].transform.position, particle, shown);
        PlacementCount++;
        if (PlacementCount >= RacersToFinish && !raceEnded) EndRace();
    }

    void EndRace()
    {
        raceEnded = true;
        foreach (var ai in AllAis)
        {
            if (ai.IsAlive()) ai.SetActive(false);
        }
        winnerParticle?.Play();
        flag1?.RestartAll();
        flag2?.RestartAll();
        complete ??= Complete;
        if (ending is null || !ending.Replay()) ending = Tweens.DelayedCall(1f, complete);
    }

    static void Complete()
    {
        GameManagers.changeGameState?.Invoke(GameState.Complete);
        RefrenceManager.Instance.spiderHandler?.currentInsect?.SetActive(true);
    }
}
