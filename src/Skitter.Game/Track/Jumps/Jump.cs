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

        Tweens.Kill(thrown);
        thrown.DoJump(landing, jumpHight, 1, jumpSpeed).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).OnComplete(() =>
        {
            if (body.IsAlive()) body.isKinematic = wasKinematic;
            if (follower.IsAlive() && follower.spline == spline && spline.IsAlive())
            {
                // A booster that ended in the air took only its own speed, so the difference is ours to take back.
                follower.followSpeed -= extraSpeed;
                follower.SetPercent(landPercent);
                follower.RebuildImmediate();
            }
            if (!thrown.IsAlive()) return;
            // Back on the track's surface, sideways where it came down.
            float x = thrown.parent is { } carrier ? carrier.InverseTransformPoint(landing).X : thrown.localPosition.X;
            thrown.localPosition = new Vector3(x, 0f, 0f);
        });
    }
}
