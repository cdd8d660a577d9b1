/// <summary>
/// What the speed boosters share: the spider they boost, how much and for how long, the speeds recorded
/// for it, the start's effects (booster particles, clip, hard pulse) and the timed runs, counted down in
/// <see cref="FixedUpdate"/>. A start while a run counts starts another on top: the speed rises again and
/// each run takes only its own boost away (<see cref="BoosterSpeed"/>).
/// </summary>
public abstract class TimedBooster : Behaviour
{
    public SpiderHandler? spiderHandler;
    public float boosterSpeed = 4f;
    public float boosterTime = 5f;
    public float currentSpeed;
    public float currentAnimatorSpeed = 1f;

    readonly BoosterRuns runs = new();

    protected override void Awake() => BoosterSpeed.Listen();

    /// <summary>True while at least one of this booster's runs counts.</summary>
    public bool IsRunning => runs.Count > 0;

    /// <summary>Records the spider's follow speed and animation speed as they are now.</summary>
    protected void RecordSpeeds(SpiderHandler handler)
    {
        var follower = handler.GetComponent<SpiderController>()?.splineMove;
        if (follower.IsAlive()) currentSpeed = follower.followSpeed;
        if (handler.currentAnimator.IsAlive()) currentAnimatorSpeed = handler.currentAnimator.speed;
    }

    protected static void PlayStartEffects(SpiderHandler handler)
    {
        handler.booster?.Play();
        var sound = SoundHandler.Instance;
        sound.PlayOneShot(sound.boosterClip, 1f);
        ViberationManager.Instance?.HardVibrate();
    }

    /// <summary>Starts a run: the spider's follow speed rises by <see cref="boosterSpeed"/> for <see cref="boosterTime"/> seconds.</summary>
    protected void StartRun(SpiderHandler handler)
    {
        runs.Start(boosterTime, boosterSpeed);
        BoosterSpeed.Begin(handler, boosterSpeed);
    }

    /// <summary>Drops every run now and hands back what they had added; <see cref="BoosterSpeed.End"/> takes it away.</summary>
    protected int DropRuns(out float boost) => runs.Clear(out boost);

    /// <summary>Ends every run now and takes their boost away.</summary>
    protected void StopRuns(bool restoreFollowSpeed)
    {
        int stopped = DropRuns(out float boost);
        BoosterSpeed.End(stopped, boost, restoreFollowSpeed);
    }

    protected override void FixedUpdate()
    {
        if (runs.Count == 0) return;
        int ended = runs.Tick(out float boost);
        if (ended == 0) return;
        // The last run's end comes first, so listeners still see the boosted spider, then the speeds drop.
        if (runs.Count == 0) OnLastRunEnded();
        BoosterSpeed.End(ended, boost);
    }

    /// <summary>Called in the fixed step in which the last running run has counted out, before the speeds drop.</summary>
    protected virtual void OnLastRunEnded() { }
}
