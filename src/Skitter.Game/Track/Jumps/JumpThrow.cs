/// <summary>
/// One body's throw by one <see cref="Jump"/> pad: the arc, made once and replayed on every throw, and what the
/// landing puts back (the body's kinematic flag, its follower's speed and place on its track).
/// </summary>
public sealed class JumpThrow
{
    public readonly Transform thrown;
    readonly float height, seconds;
    readonly Action land;
    Tween? arc;

    Rigidbody? body;
    bool wasKinematic;
    SplineFollower? follower;
    SplineComputer? spline;
    double landPercent;
    float extraSpeed;
    Vector3 landing;

    /// <summary>Makes the arc for <paramref name="thrown"/> and sets it aside until the first <see cref="Launch"/>.</summary>
    public JumpThrow(Transform thrown, float height, float seconds)
    {
        this.thrown = thrown;
        this.height = height;
        this.seconds = seconds;
        land = Land;
        arc = MakeArc(thrown.position).Park();
    }

    Tween MakeArc(Vector3 end) =>
        thrown.DoJump(end, height, 1, seconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).SetAutoKill(false).OnComplete(land);

    /// <summary>Throws the body towards <paramref name="end"/>; the landing hands back what is kept here.</summary>
    public void Launch(Rigidbody thrownBody, bool kinematicBefore, SplineFollower? rider, SplineComputer? track, double percent, float extra, Vector3 end)
    {
        body = thrownBody;
        wasKinematic = kinematicBefore;
        follower = rider;
        spline = track;
        landPercent = percent;
        extraSpeed = extra;
        landing = end;
        // Killed by whoever else stopped the body's tweens for good: a new arc then.
        if (arc is null || !Tweens.Replay(arc, end)) arc = MakeArc(end);
    }

    void Land()
    {
        if (body.IsAlive()) body.isKinematic = wasKinematic;
        if (follower.IsAlive() && follower.spline == spline && spline.IsAlive())
        {
            // A booster that ended in the air took only its own speed, so the difference is ours to take back.
            follower.followSpeed -= extraSpeed;
            follower.SetPercent(landPercent);
            follower.RebuildImmediate();
        }
        body = null;
        follower = null;
        spline = null;
        if (!thrown.IsAlive()) return;
        // Back on the track's surface, sideways where it came down.
        float x = thrown.parent is { } carrier ? carrier.InverseTransformPoint(landing).X : thrown.localPosition.X;
        thrown.localPosition = new Vector3(x, 0f, 0f);
    }
}
