namespace Character_Systems.Jump_System;

/// <summary>
/// A jump between two paths for a body (<see cref="redCube"/>) that rides a carrier (<see cref="movement"/>) moved by a
/// follower under a sideways constraint: at a <see cref="JumpTriggerPoint"/> the body leaves its carrier, arcs
/// <see cref="JumpSeconds"/> s to the landing point, and rides on along the point's path, held within the new track's width.
/// </summary>
public class JumpHandler : Behaviour
{
    public const float JumpSeconds = 2f;

    public Transform? redCube;
    public Transform? movement;
    public SplineFollower? splineFollower;
    public bool alreadyEntered;
    public LeanConstraint? leanConstraintLp;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != JumpTriggerPoint.Tag) return;
        var point = other.GetComponent<JumpTriggerPoint>();
        if (point is null || !point.landPoint.IsAlive() || !redCube.IsAlive() || !movement.IsAlive()) return;
        redCube.SetParent(null, true);
        if (leanConstraintLp.IsAlive()) leanConstraintLp.enabled = false;
        if (splineFollower.IsAlive()) splineFollower.enabled = false;
        var land = point.landPoint.position;
        movement.position = land;
        redCube.DoJump(land, 1f, 1, JumpSeconds).SetEase(Ease.Linear).SetUpdate(TweenUpdate.Fixed).OnComplete(() => Landed(point));
    }

    void Landed(JumpTriggerPoint point)
    {
        if (!redCube.IsAlive() || !movement.IsAlive()) return;
        if (splineFollower.IsAlive() && point.splineToSwitch.IsAlive())
        {
            splineFollower.spline = point.splineToSwitch;
            splineFollower.SetPercent(point.splineToSwitch.Project(redCube.position));
            splineFollower.RebuildImmediate();
            splineFollower.enabled = true;
        }
        redCube.SetParent(movement, true);
        SetConstraints();
        if (leanConstraintLp.IsAlive()) leanConstraintLp.enabled = true;
    }

    /// <summary>Holds the body within [w / −2.5, w / 2.5] of the path, w being the width of the path's track mesh.</summary>
    void SetConstraints()
    {
        var path = splineFollower?.spline;
        var mesh = path?.GetComponentInChildren<TrackMesh>(true);
        if (mesh is null || !leanConstraintLp.IsAlive()) return;
        float w = mesh.width;
        leanConstraintLp.min = w / -2.5f;
        leanConstraintLp.max = w / 2.5f;
        Log.Info($"original width is {w} & half width is {w * 0.5f}");
    }
}
