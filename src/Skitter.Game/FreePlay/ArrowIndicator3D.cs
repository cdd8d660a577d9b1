/// <summary>
/// A 3D arrow over the spider that turns toward the target boss each frame while <see cref="canFollow"/>;
/// the visible arrow hides when the spider is within <see cref="disableDistance"/> of it.
/// </summary>
public class ArrowIndicator3D : Behaviour
{
    public GameObject? player;
    public GameObject? target;
    public GameObject? tweenerArrow;
    public Camera? mainCamera;
    /// <summary>
    /// Height added to the target's position to get the aim point: at 1, a target at y = 0 is aimed
    /// at y = 1.
    /// </summary>
    public float offsetDistance = 1f;
    public float disableDistance = 6f;
    public bool canFollow;

    protected override void Update()
    {
        if (!canFollow) return;
        // While following, a missing or destroyed reference logs this error every frame until it
        // is set again or ResetIndicator clears canFollow.
        if (!player.IsAlive() || !target.IsAlive() || !mainCamera.IsAlive())
        {
            Log.Error("Player, target, or camera not assigned.");
            return;
        }
        SetPositionOnPlayer();
        FollowArrowAndOrient();
    }

    public void SetIndicatorTarget(GameObject tarToSet)
    {
        canFollow = true;
        target = tarToSet;
        tweenerArrow?.SetActive(true);
    }

    public void ResetIndicator()
    {
        target = null;
        canFollow = false;
        tweenerArrow?.SetActive(false);
    }

    void SetPositionOnPlayer()
    {
        var spider = RefrenceManager.Instance.spiderController;
        if (spider.IsAlive()) transform.position = spider.transform.position;
    }

    /// <summary>
    /// Relies on Update's check that player and target are alive.
    /// </summary>
    void FollowArrowAndOrient()
    {
        var from = player!.transform.position;
        var aim = target!.transform.position + Vector3.UnitY * offsetDistance;
        var look = aim - from;
        // With the aim point practically on the player there is no direction to look in, so the
        // last rotation stays.
        if (look.LengthSquared() > 1e-8f)
        {
            var desired = Quat.LookRotation(look, Vector3.UnitY);
            // Turns by a share of the remaining angle, about 8% per frame at 60 fps, so the turn
            // slows as it closes in.
            transform.rotation = Quat.Slerp(transform.rotation, desired, Time.deltaTime * 5f);
        }
        transform.position = from + Vector3.UnitY * 0.5f;
        // Measured to the target itself, not the raised aim point; at exactly disableDistance the
        // arrow still shows.
        tweenerArrow?.SetActive(Vector3.Distance(from, target.transform.position) >= disableDistance);
    }
}
