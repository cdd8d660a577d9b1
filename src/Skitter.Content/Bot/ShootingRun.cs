/*
 * Turns the level's live state into one steering value per physics step. The constructor looks up
 * the spider, its track, the walkers and the bosses once; each Steer call then refills the shared
 * target list in track metres, passes it to the planner and converts the chosen place into an axis
 * value. Walkers or bosses spawned after construction are not seen.
 */
namespace Skitter.Content.Bot;

/// <summary>One level of <see cref="ShootingBot"/>: the spider on its track and the targets the planner weighs each physics step.</summary>
internal sealed class ShootingRun
{
    readonly ShootingPlanner planner;
    readonly SpiderController? controller;
    readonly SplineFollower? follower;
    readonly SplineComputer? spline;
    readonly Movement? movement;
    readonly AI[] walkers;
    readonly ShootingLevelBoss[] bosses;
    readonly List<ShootingPlanner.Target> targets = new(64);

    public ShootingRun(RefrenceManager registry, ShootingPlanner planner)
    {
        this.planner = planner;
        controller = registry.spiderController;
        follower = controller.IsAlive() ? controller.splineMove : null;
        spline = follower.IsAlive() ? follower.spline : null;
        movement = controller.IsAlive() && controller.spiderBehaviours.Length > 0 ? controller.spiderBehaviours[0] as Movement : null;
        walkers = EngineObject.FindObjectsOfType<AI>();
        bosses = EngineObject.FindObjectsOfType<ShootingLevelBoss>();
        // Overwrites the planner's default body width with half the collider's scaled width;
        // without a box collider the default stays.
        if (controller.IsAlive() && controller.GetComponent<BoxCollider>() is { } box)
            planner.BodyHalfWidth = MathF.Abs(box.size.X * controller.transform.lossyScale.X) * 0.5f;
    }

    /// <summary>
    /// Checked anew on each call, since engine objects can be destroyed while this run still holds
    /// them.
    /// </summary>
    public bool Ready => controller.IsAlive() && follower.IsAlive() && spline.IsAlive() && movement is not null;

    public float Steer()
    {
        if (!Ready) return 0f;
        var range = movement!.movementRange;
        // The range's min and max are distances either side of its from value: from 0.5 with min 2
        // and max 3 gives -1.5 to 3.5.
        planner.Min = range.from - range.min;
        planner.Max = range.from + range.max;
        float s = (float)(follower!.percent * spline!.length);
        targets.Clear();
        foreach (var w in walkers)
        {
            if (!w.IsAlive() || !w.aiHealthSystem.isAlive || w.GetComponent<Collider>() is not { enabled: true } volume) continue;
            Add(w.transform.position, volume, s, false);
        }
        foreach (var b in bosses)
        {
            if (!b.IsAlive() || b.Beaten || b.GetComponent<Collider>() is not { enabled: true } volume) continue;
            Add(b.transform.position, volume, s, true);
        }
        float x = controller!.transform.localPosition.X + follower.motionOffset.X;
        float target = planner.Plan(x, targets, SwordHandler.Instance.totalSword > 0);
        float perStep = movement.moveSpeed * Time.fixedDeltaTime;
        // The axis is the share of one step's travel still needed, so the spider does not
        // overshoot: with 0.1 m per step, 0.05 m to go gives 0.5 and 0.3 m gives 1.
        return perStep <= 0f ? 0f : Math.Clamp((target - x) / perStep, -1f, 1f);
    }

    void Add(Vector3 position, Collider volume, float s, bool boss)
    {
        // Projecting onto the spline measures distance along the track, so bends count; a target
        // already passed gets a negative distance ahead.
        double percent = spline!.Project(position);
        var sample = spline.Evaluate(percent);
        float ahead = (float)(percent * spline.length) - s;
        float across = Vector3.Dot(position - sample.position, sample.right);
        targets.Add(new ShootingPlanner.Target(ahead, across, volume.bounds.extents.X, boss));
    }
}
