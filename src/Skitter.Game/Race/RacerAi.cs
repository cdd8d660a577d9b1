/// <summary>
/// An AI racer riding its own lane's follower: it starts at its line-up speed with the race, catches up when the
/// player takes a super booster or a shield, stops when the level fails, and is pulled back to the middle of its
/// lane after jumps and bumps until it finishes (<see cref="CanUpdate"/>). A jump pad it steps on throws it.
/// </summary>
public class RacerAi : Behaviour
{
    /// <summary>Follow speed added to every racer when the player's shield starts.</summary>
    public const float ShieldCatchUp = 7f;

    public Animator? animator;
    public float speed;
    public Rigidbody? rigidbody;
    public Collider? collider;
    public PlacmentHolder? placmentHolder;
    public Transform? visual;
    public float lerpSpeed = 5f;
    public SplineFollower? splineMove;
    public bool CanUpdate;

    float startSpeed;

    protected override void Awake()
    {
        if (splineMove.IsAlive()) startSpeed = splineMove.followSpeed;
        GameManagers.onGameplay += AssignSpeed;
        GameManagers.onLevelFail += OnGameFail;
        SuperBooster.onSupperBoostEnter += UpDateSpeed;
        ShieldBoost.onShieldBoostEnter += UpDateSpeedOnShield;
    }

    protected override void OnDestroy()
    {
        GameManagers.onGameplay -= AssignSpeed;
        GameManagers.onLevelFail -= OnGameFail;
        SuperBooster.onSupperBoostEnter -= UpDateSpeed;
        ShieldBoost.onShieldBoostEnter -= UpDateSpeedOnShield;
    }

    protected override void FixedUpdate()
    {
        if (CanUpdate) return;
        var local = transform.localPosition;
        float t = Math.Clamp(Time.deltaTime * lerpSpeed, 0f, 1f);
        transform.localPosition = Vector3.Lerp(local, new Vector3(0f, local.Y, 0f), t);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CanUpdate || !rigidbody.IsAlive()) return;
        var pad = other.GetComponent<Jump>();
        if (pad is not null) pad.Throw(rigidbody, isPlayer: false);
    }

    public void SetSpeed(float SpiderSpeed) => speed = SpiderSpeed;

    public void SetAiName(string name) => placmentHolder?.SetAIName(name);

    /// <summary>Puts on the line-up's body: its level badge hidden, seated on <see cref="visual"/>, its animator taken.</summary>
    public void AiSpider(GameObject spider)
    {
        var badge = spider.GetComponentInChildren<HealthUIHandler>(true);
        if (badge.IsAlive()) badge.gameObject.SetActive(false);
        if (visual.IsAlive())
        {
            spider.transform.SetParent(visual, false);
            spider.transform.localPosition = Vector3.Zero;
            spider.transform.localRotation = Quaternion.Identity;
        }
        var bodyAnimator = spider.GetComponentInChildren<Animator>(true);
        if (bodyAnimator is not null) animator = bodyAnimator;
    }

    public void SetSpideridel() => animator?.SetTrigger("Idle");

    public void HidePlacement() => placmentHolder?.CanvusHide();

    void AssignSpeed()
    {
        if (splineMove.IsAlive()) splineMove.followSpeed = speed;
        animator?.SetTrigger("Walk");
    }

    void UpDateSpeed(float extra)
    {
        if (splineMove.IsAlive()) splineMove.followSpeed += extra;
    }

    void UpDateSpeedOnShield() => UpDateSpeed(ShieldCatchUp);

    /// <summary>Back to the follow speed found at creation.</summary>
    public void ResetSpeed()
    {
        if (splineMove.IsAlive()) splineMove.followSpeed = startSpeed;
    }

    void OnGameFail()
    {
        if (splineMove.IsAlive()) splineMove.followSpeed = 0f;
        SetSpideridel();
    }
}
