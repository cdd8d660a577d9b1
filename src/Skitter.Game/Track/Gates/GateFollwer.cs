/// <summary>A row of gates that appears and starts travelling along its own spline path when gameplay starts.</summary>
public class GateFollwer : Behaviour
{
    public GameObject? gates;
    public SplineFollower? splineFollower;
    public float speed;

    protected override void Awake() => GameManagers.onGameplay += OnGameplay;

    void OnGameplay()
    {
        if (gates.IsAlive()) gates.SetActive(true);
        if (splineFollower.IsAlive()) splineFollower.followSpeed = speed;
    }
}
