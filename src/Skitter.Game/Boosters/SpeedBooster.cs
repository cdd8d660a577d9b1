/// <summary>
/// A lightning-bolt pick-up on the track: the spider that touches it runs <see cref="TimedBooster.boosterSpeed"/>
/// faster for <see cref="TimedBooster.boosterTime"/> seconds, with faster legs. It raises no events and
/// vanishes when taken; a failure or the end point ends its run.
/// </summary>
public class SpeedBooster : TimedBooster
{
    public GameObject? visual;
    public Collider? collider;

    protected override void Awake()
    {
        base.Awake();
        if (!collider.IsAlive()) collider = GetComponent<Collider>();
        GameManagers.onLevelFail += OnLevelFail;
        EndPointDetaction.OnEndPointReached += OnEndPointReached;
    }

    protected override void OnDestroy()
    {
        GameManagers.onLevelFail -= OnLevelFail;
        EndPointDetaction.OnEndPointReached -= OnEndPointReached;
    }

    void OnLevelFail() => StopRuns(restoreFollowSpeed: false);

    void OnEndPointReached() => StopRuns(restoreFollowSpeed: true);

    protected override void OnTriggerEnter(Collider other)
    {
        var handler = other.GetComponent<SpiderHandler>();
        if (handler is null || (collider.IsAlive() && !collider.enabled)) return;
        spiderHandler = handler;
        RecordSpeeds(handler);
        if (collider.IsAlive()) collider.enabled = false;
        // Taken: the bolt goes, its run goes on in this component.
        visual?.SetActive(false);
        PlayStartEffects(handler);
        StartRun(handler);
    }
}
