/// <summary>
/// A booster that stands in the scene for the whole run (the shield and the special booster): it records the
/// spider's speeds shortly after play starts, and at a failure it ends its runs without putting the run's
/// speed back, since the spider stops there.
/// </summary>
public abstract class RecordedSpeedBooster : TimedBooster
{
    readonly GameplaySpeedRecord record = new();

    protected override void Awake()
    {
        base.Awake();
        GameManagers.onGameplay += record.Arm;
        GameManagers.onLevelFail += OnLevelFail;
    }

    protected override void Update()
    {
        if (record.Due() && spiderHandler.IsAlive()) RecordSpeeds(spiderHandler);
    }

    /// <summary>At a failure: the runs end, the follow speed stays as the failure left it.</summary>
    protected virtual void OnLevelFail() => StopRuns(restoreFollowSpeed: false);
}
