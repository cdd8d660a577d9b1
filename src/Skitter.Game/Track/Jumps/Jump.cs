/// <summary>
/// A trampoline pad: whoever steps on it is thrown in an arc of <see cref="jumpHight"/> to <see cref="jumpTarget"/>
/// over <see cref="jumpSpeed"/> seconds, linear, stepped with the physics. The thrown body's follower is sped up so it
/// reaches the landing's place on its track as the body comes down, and is put exactly there on landing, so the body
/// rides on from where it lands. <see cref="Throw"/> takes any body that rides a follower (a race opponent too).
/// </summary>
public class Jump : Behaviour
{
    public Transform? jumpTarget;
    public float jumpHight = 3f;
    public float jumpSpeed = 1f;

    /// <summary>
    /// Each body lands as far to the side of the landing point as it stood from the pad's middle: on a race's
    /// wide pad every racer comes down in its own lane.
    /// </summary>
    public bool keepSideways;

    // Level content; the throw is always linear.
    public Ease easeType = Ease.Linear;
    public TweenAnimation? trempolineAnimation;

    // One kept throw per body this pad threw; the player's is made at load.
    readonly List<JumpThrow> throws = new(1);

    protected override void Start()
    {
        var spider = RefrenceManager.Instance.spiderController;
        if (spider.IsAlive()) ThrowOf(spider.transform);
        // A race's opponents step on the same pads: their throws are made at load too.
        var racers = RacerAi.Racers;
        for (int i = 0; i < racers.Count; i++)
        {
            if (racers[i].rigidbody.IsAlive()) ThrowOf(racers[i].rigidbody!.transform);
        }
    }

    /// <summary>The kept throw of <paramref name="thrown"/>, made on its first throw by this pad (the player's at load).</summary>
    public JumpThrow ThrowOf(Transform thrown)
    {
        for (int i = 0; i < throws.Count; i++)
        {
            if (throws[i].thrown == thrown) return throws[i];
        }
        var made = new JumpThrow(thrown, jumpHight, jumpSpeed);
        throws.Add(made);
        return made;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<SpiderController>() is null) return;
        var body = other.GetComponent<Rigidbody>();
        if (body is null) return;
        Throw(body, isPlayer: true);
    }

    /// <summary>
    /// Throws <paramref name="body"/>; the player's throw also shakes the camera and gives a hard haptic pulse.
    /// Called from the trigger for the spider, and by whatever else steps on the pad.
    /// </summary>
    public void Throw(Rigidbody body, bool isPlayer)
    {
        if (!jumpTarget.IsAlive() || !body.IsAlive()) return;
        bool wasKinematic = body.isKinematic;
        body.isKinematic = true;
        var sound = SoundHandler.Instance;
        if (sound.IsAlive()) sound.PlayOneShot(sound.jumpClip, 1f);
        if (isPlayer)
        {
            ViberationManager.Instance?.HardVibrate();
            var cameras = RefrenceManager.Instance.cameraSateController;
            if (cameras.IsAlive()) cameras.ShakeCamera();
        }
        trempolineAnimation?.RestartAll();

        var thrown = body.transform;
        var landing = jumpTarget.position;
        if (keepSideways)
        {
            float side = Vector3.Dot(thrown.position - transform.position, transform.right);
            landing += jumpTarget.right * side;
        }
        var follower = thrown.parent?.GetComponent<SplineFollower>();
        var spline = follower?.spline;
        double landPercent = 0.0;
        float extraSpeed = 0f;
        if (follower is not null && spline is not null)
        {
            landPercent = spline.Project(landing);
            double ahead = spline.PercentToDistance(landPercent) - spline.PercentToDistance(follower.percent);
            extraSpeed = jumpSpeed > 0f ? (float)(ahead / jumpSpeed) - follower.followSpeed : 0f;
            follower.followSpeed += extraSpeed;
        }

        // Whatever moved the body stops; other components' kept moves (the end stretch's centring) stay theirs.
        Tweens.Stop(thrown);
        ThrowOf(thrown).Launch(body, wasKinematic, follower, spline, landPercent, extraSpeed, landing);
    }
}
