namespace Skitter.Engine;

/// <summary>
/// Walks its object along grid paths. Game code calls <see cref="SetDestination"/> (the path is found at
/// once, so <see cref="pathPending"/> is always false), then reads <see cref="remainingDistance"/>,
/// <see cref="velocity"/> and <see cref="hasPath"/>. Each Update the agent accelerates towards
/// <see cref="speed"/>, brakes to stop <see cref="stoppingDistance"/> short of the end, follows the path's
/// corners exactly (so it never cuts past obstacles) and turns to face where it goes. It moves in XZ and
/// keeps its height. After the grid is rebuilt it finds a new path to the same destination.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    const float Arrived = 1e-4f;

    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second the agent turns to face its movement.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;

    /// <summary>Slow down ahead of the end instead of stopping dead.</summary>
    public bool autoBraking = true;

    public bool updateRotation = true;

    readonly NavMeshPath pathField = new();
    // Room for a long path from the start: a chase that finds a longer one allocates nothing.
    readonly List<float> toEnd = new(NavMeshPath.CornerRoom);
    NavMeshSystem? system;
    int pathVersion;
    int nextCorner;
    float currentSpeed;
    float remaining;
    Vector3 destinationField;
    Vector3 velocityField;

    /// <summary>Where the agent was last sent; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => destinationField;
        set => SetDestination(value);
    }

    public bool hasPath { get; private set; }

    /// <summary>Always false: paths are found inside SetDestination.</summary>
    public bool pathPending => false;

    /// <summary>Complete, or Partial when the path ends at the reachable point nearest the destination.</summary>
    public NavMeshPathStatus pathStatus => hasPath ? pathField.status : NavMeshPathStatus.Invalid;

    /// <summary>The current path (start corner first); read-only for callers.</summary>
    public NavMeshPath path => pathField;

    /// <summary>Holds the agent where it is, keeping its path.</summary>
    public bool isStopped { get; set; }

    public Vector3 velocity => velocityField;

    /// <summary>Length of the rest of the path from where the agent stands; 0 without a path.</summary>
    public float remainingDistance => hasPath ? remaining : 0f;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget => hasPath ? pathField.cornerList[nextCorner] : transform.position;

    /// <summary>
    /// Finds a path from the agent to <paramref name="target"/> and starts along it. True with a Complete or
    /// Partial path (an unreachable or blocked target leads to the nearest reachable point); false, with
    /// no path, when the agent stands where no open cell can be reached.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        destinationField = target;
        system = EngineHost.Current?.GetSystem<NavMeshSystem>() ?? throw new InvalidOperationException("navigation needs a running engine host");
        var from = transform.position;
        var grid = system.GetGridFor(from, target);
        pathVersion = system.version;
        if (!grid.FindPath(from, target, pathField))
        {
            ClearPath();
            return false;
        }
        StartPath();
        return true;
    }

    /// <summary>Fills <paramref name="result"/> with a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result) => NavMesh.CalculatePath(transform.position, target, result);

    public void ResetPath()
    {
        pathField.ClearCorners();
        ClearPath();
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, dropping its path; false when the point is not walkable.</summary>
    public bool Warp(Vector3 position)
    {
        transform.position = position;
        ResetPath();
        currentSpeed = 0f;
        return NavMesh.grid.IsWalkable(position);
    }

    void ClearPath()
    {
        hasPath = false;
        nextCorner = 0;
        remaining = 0f;
        velocityField = Vector3.Zero;
    }

    void StartPath()
    {
        var corners = pathField.cornerList;
        toEnd.Clear();
        for (int i = 0; i < corners.Count; i++) toEnd.Add(0f);
        for (int i = corners.Count - 2; i >= 0; i--) toEnd[i] = toEnd[i + 1] + FlatDistance(corners[i], corners[i + 1]);
        hasPath = true;
        nextCorner = corners.Count > 1 ? 1 : 0;
        remaining = RemainingFrom(transform.position);
    }

    float RemainingFrom(Vector3 position) => FlatDistance(position, pathField.cornerList[nextCorner]) + toEnd[nextCorner];

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    protected internal override void Update()
    {
        if (!hasPath || isStopped)
        {
            velocityField = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }
        if (system is not null && system.version != pathVersion)
        {
            SetDestination(destinationField);
            if (!hasPath) return;
        }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        var position = transform.position;
        float toGo = remaining - stoppingDistance;
        if (toGo <= Arrived)
        {
            velocityField = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }
        float target = speed;
        // v^2 = 2 a d: the fastest speed that can still stop in time.
        if (autoBraking && acceleration > 0f) target = MathF.Min(target, MathF.Sqrt(2f * acceleration * toGo));
        currentSpeed = acceleration > 0f ? Mathf.MoveTowards(currentSpeed, target, acceleration * dt) : target;
        float step = MathF.Min(currentSpeed * dt, toGo);

        var start = position;
        var corners = pathField.cornerList;
        while (step > 0f)
        {
            var corner = corners[nextCorner] with { Y = position.Y };
            float d = FlatDistance(position, corner);
            if (d > step)
            {
                position += (corner - position) * (step / d);
                break;
            }
            position = corner;
            step -= d;
            if (nextCorner == corners.Count - 1) break;
            nextCorner++;
        }
        transform.position = position;
        remaining = RemainingFrom(position);
        velocityField = (position - start) / dt;

        if (updateRotation)
        {
            var flat = velocityField with { Y = 0f };
            if (flat.LengthSquared() > 1e-8f)
                transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(flat), angularSpeed * dt);
        }
    }
}
