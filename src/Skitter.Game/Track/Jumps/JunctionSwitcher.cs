using System.Collections;

namespace Character_Systems.Junction_System;

/// <summary>
/// On the spider: moves its follower between a track and a fork's branch at a <see cref="Junction"/>. On a branch the
/// spider slides at most <see cref="BranchRange"/> to either side at <see cref="BranchSpeed"/>; back on the track it has
/// <see cref="TrackRange"/> and the speed recorded <see cref="RecordDelay"/> s after gameplay began.
/// </summary>
public class JunctionSwitcher : Behaviour
{
    public const float BranchRange = 0.5f;
    public const float TrackRange = 2.5f;
    public const float BranchSpeed = 10f;
    public const float RecordDelay = 0.2f;

    static readonly WaitForSeconds RecordWait = new(RecordDelay);

    public SplineFollower? splineFollower;
    public float cureentSpeed;

    protected override void Awake() => GameManagers.onGameplay += OnGameplay;

    protected override void OnDestroy() => GameManagers.onGameplay -= OnGameplay;

    void OnGameplay() => StartCoroutine(RecordSpeed());

    IEnumerator RecordSpeed()
    {
        yield return RecordWait;
        if (splineFollower.IsAlive()) cureentSpeed = splineFollower.followSpeed;
    }

    /// <summary>Called by <paramref name="junction"/> when this spider enters it.</summary>
    public void SetJunctionSelf(Junction junction)
    {
        var spider = GetComponent<SpiderController>();
        if (spider is null || !splineFollower.IsAlive() || !junction.splineToSwitch.IsAlive()) return;
        // A branch's rejoining gate stands on the track it rejoins: a spider already riding that track passes it by.
        if (splineFollower.spline == junction.splineToSwitch) return;
        var body = spider.transform;
        body.SetParent(null, true);
        var path = junction.splineToSwitch;
        double percent = path.Project(splineFollower.transform.position);
        splineFollower.spline = path;
        splineFollower.SetPercent(percent);
        splineFollower.RebuildImmediate();
        body.SetParent(splineFollower.transform, true);
        // Sideways where it was; the runner rides level with its follower.
        body.localPosition = new Vector3(body.localPosition.X, 0f, 0f);

        bool enter = junction.gateType == GateType.Enter;
        if (spider.spiderBehaviours.Length > 0)
        {
            var range = spider.spiderBehaviours[0].movementRange;
            range.min = enter ? BranchRange : TrackRange;
            range.max = enter ? BranchRange : TrackRange;
            // Within the new range at once, not a step later when the movement next clamps.
            body.localPosition = new Vector3(range.Clamp(body.localPosition.X), 0f, 0f);
        }
        splineFollower.followSpeed = enter ? BranchSpeed : cureentSpeed;
    }
}
