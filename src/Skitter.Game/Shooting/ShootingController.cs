/// <summary>
/// Holds the gun's trigger in the bounce scene: from gameplay until the level ends it fires at
/// <see cref="shootTarget"/> every frame (in physics steps alone when the gun fires there). Counts the scene start in "BounceLevel" and logs it on completion.
/// </summary>
public class ShootingController : Behaviour
{
    public Transform? shootTarget;
    public FiringSystem? firingSystem;
    public bool canShoot;

    Action? onPlay, onComplete, onFail;
    string completeEvent = "";

    protected override void Awake()
    {
        Prefs.SetInt("BounceLevel", Prefs.GetInt("BounceLevel") + 1);
        // Named at load: the counter does not move in the level, and the complete frame then builds no text.
        completeEvent = "Bonus_Level_Complete" + Prefs.GetInt("BounceLevel").ToString(System.Globalization.CultureInfo.InvariantCulture);
        onPlay = () => canShoot = true;
        onComplete = OnComplete;
        onFail = () => canShoot = false;
        GameManagers.onGameplay += onPlay;
        GameManagers.onLevelComplete += onComplete;
        GameManagers.onLevelFail += onFail;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= onPlay;
        GameManagers.onLevelComplete -= onComplete;
        GameManagers.onLevelFail -= onFail;
    }

    protected override void Update()
    {
        // A gun firing in physics steps is held there alone: held here too, an empty magazine would start
        // its reload on a frame, and the shots after it would follow the frame rate.
        if (canShoot && firingSystem.IsAlive() && !firingSystem.fixedStepFiring && shootTarget.IsAlive()) firingSystem.Shot(shootTarget.position);
    }

    // A gun that fires in physics steps needs its trigger held there, before its routine looks.
    protected override void FixedUpdate()
    {
        if (canShoot && firingSystem.IsAlive() && firingSystem.fixedStepFiring && shootTarget.IsAlive()) firingSystem.Shot(shootTarget.position);
    }

    void OnComplete()
    {
        canShoot = false;
        Analytics.LogEvent(completeEvent);
    }
}
