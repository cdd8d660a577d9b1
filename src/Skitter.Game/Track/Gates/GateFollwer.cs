/// <summary>
/// A row of gates that appears and starts travelling along its own spline path when gameplay starts. Its
/// follower moves in the physics step (the spider meets the gates there) and is drawn smoothly.
/// </summary>
public class GateFollwer : Behaviour
{
    public GameObject? gates;
    public SplineFollower? splineFollower;
    public float speed;

    protected override void Awake()
    {
        GameManagers.onGameplay += OnGameplay;
        if (!splineFollower.IsAlive()) return;
        splineFollower.updateMode = SplineUpdateMode.FixedUpdate;
        if (splineFollower.GetComponent<SmoothedTransform>() is null) splineFollower.gameObject.AddComponent<SmoothedTransform>();
    }

    void OnGameplay()
    {
        if (gates.IsAlive()) gates.SetActive(true);
        if (splineFollower.IsAlive()) splineFollower.followSpeed = speed;
    }
}
