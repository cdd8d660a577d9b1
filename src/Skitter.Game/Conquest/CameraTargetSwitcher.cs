using Gate_Systems;

/// <summary>
/// Keeps the camera follower level with the crowd along the course: from gameplay on, the follower closes on
/// its <see cref="target"/>'s depth (z) by a share of <see cref="speed"/> each frame, keeping its own x and y.
/// When a spider dies the crowd hands it the spider now closest to the follower.
/// </summary>
public class CameraTargetSwitcher : Behaviour
{
    public GameObject? target;
    public GameObject? follwer;
    public float speed = 3f;
    public bool canMove;

    protected override void Awake() => GameManagers.onGameplay += Gameplay;

    protected override void OnDestroy() => GameManagers.onGameplay -= Gameplay;

    void Gameplay() => canMove = true;

    protected override void Update()
    {
        if (!canMove || !target.IsAlive() || !follwer.IsAlive()) return;
        var at = follwer.transform.position;
        var wanted = at with { Z = target.transform.position.Z };
        follwer.transform.position = Vector3.Lerp(at, wanted, Mathf.Clamp01(speed * Time.deltaTime));
    }

    /// <summary>Makes the spider of <paramref name="spiderAis"/> nearest the follower the target; the earlier one wins a tie.</summary>
    public void FindClosestSpider(List<SpiderAis> spiderAis)
    {
        if (!follwer.IsAlive()) return;
        var from = follwer.transform.position;
        SpiderAis? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var s in spiderAis)
        {
            if (!s.IsAlive() || s.isDead) continue;
            float d = Vector3.DistanceSquared(s.transform.position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = s;
            }
        }
        if (best is not null) target = best.gameObject;
    }

    public void AssignCameraTarget(GameObject? Cameratarget) => target = Cameratarget;
}
