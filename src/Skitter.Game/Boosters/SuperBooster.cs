/// <summary>
/// The super booster, the reward of its ad: the spider runs faster for <see cref="TimedBooster.boosterTime"/>
/// seconds, the <see cref="AllBosster"/> objects hide and race opponents react to
/// <see cref="onSupperBoostEnter"/> (its argument is <see cref="TimedBooster.boosterSpeed"/> / 2.5).
/// </summary>
public class SuperBooster : TimedBooster
{
    /// <summary>The last one created.</summary>
    public static SuperBooster? instance;

    public static event Action<float>? onSupperBoostEnter;
    public static event Action? onSupperBoostExit;

    static SuperBooster() => StaticReset.Register(static () =>
    {
        instance = null;
        onSupperBoostEnter = null;
        onSupperBoostExit = null;
    }, ResetScope.Scene);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        GameManagers.onLevelFail += OnLevelFail;
        EndPointDetaction.OnEndPointReached += OnEndPointReached;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        GameManagers.onLevelFail -= OnLevelFail;
        EndPointDetaction.OnEndPointReached -= OnEndPointReached;
    }

    void OnLevelFail() => StopRuns(restoreFollowSpeed: false);

    // The end stretch runs at its own speed, set after the boosters have ended.
    void OnEndPointReached() => StopRuns(restoreFollowSpeed: true);

    /// <summary>The ad reward: records the spider's speeds and starts a run.</summary>
    public void ApplyBooster()
    {
        if (!spiderHandler.IsAlive()) return;
        RecordSpeeds(spiderHandler);
        PlayStartEffects(spiderHandler);
        StartRun(spiderHandler);
        onSupperBoostEnter?.Invoke(boosterSpeed / 2.5f);
    }

    /// <summary>For a button: asks for the rewarded ad whose reward is <see cref="ApplyBooster"/>.</summary>
    public void ApplyBoosterAd() => BoosterAds.Request(RewardedPlacement.SuperPowerAd);

    protected override void OnLastRunEnded() => onSupperBoostExit?.Invoke();
}
