namespace Spider_Ai_Systems;

/// <summary>
/// A stand-alone walker with the crowd's movement: it walks its heading and slides along walls each physics
/// step, and only records the gates it passes. No level events, no multiplying.
/// </summary>
public class SpiderAI : Behaviour
{
    public float speed = 5f;
    public float turnSpeed = 20f;
    public float wallDetectionDistance = 1f;
    public float wallFollowDistance = 0.5f;
    public LayerMask wallLayerMask;

    Rigidbody? _rb;
    readonly HashSet<int> _visitedGates = [];

    public IReadOnlyCollection<int> visitedGates => _visitedGates;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    public bool AddVisitedGate(int gateId) => _visitedGates.Add(gateId);

    protected override void FixedUpdate()
    {
        if (_rb is null) return;
        CrowdSteering.MoveAndSlideAlongWall(_rb, speed, turnSpeed, wallDetectionDistance, wallFollowDistance, wallLayerMask);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Gate_Systems.GateObject.GateTag)) return;
        var gate = other.GetComponent<Gate_Systems.GateObject>();
        if (gate is not null) AddVisitedGate(gate.gateId);
    }
}
