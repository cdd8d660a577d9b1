namespace Skitter.Engine;

/// <summary>
/// Puts an object under physics. A dynamic body (not <see cref="isKinematic"/>) is moved by the physics
/// step: gravity and forces change its velocity, the velocity moves it, and static or kinematic solid
/// colliders push it out along the shallowest axis, cancelling the velocity into them. A kinematic body
/// moves only when game code moves it (ideally with <see cref="MovePosition"/>) but still meets triggers
/// and pushes dynamic bodies. Game code calls its members from Update or FixedUpdate; the world steps it
/// after FixedUpdate. Bodies do not push each other (dynamic against dynamic is not resolved).
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    Vector3 velocityField;
    float massField = 1f;
    bool sleeping;
    Vector3 pendingPosition;
    Quaternion pendingRotation;
    bool hasPendingPosition, hasPendingRotation;
    Vector3 accumulatedAcceleration;

    internal PhysicsWorld? world;
    internal int bodyIndex = -1;

    /// <summary>The slot of a registered collider whose nearest body this is, the others linked through <see cref="SlotPose.nextOfBody"/>; -1 for none.</summary>
    internal int firstSlot = -1;

    // A component never changes objects, so the step looks its transform up once.
    Transform? ownTransform;

    internal Transform OwnTransform => ownTransform ??= transform;

    public bool useGravity = true;

    public bool isKinematic;

    /// <summary>Linear damping per second: each step keeps <c>1 - drag * dt</c> of the velocity.</summary>
    public float drag;

    public float angularDrag = 0.05f;

    public RigidbodyConstraints constraints;

    public RigidbodyInterpolation interpolation;

    /// <summary>World velocity in units per second. Setting it wakes the body.</summary>
    public Vector3 velocity
    {
        get => velocityField;
        set
        {
            velocityField = value;
            sleeping = false;
        }
    }

    /// <summary>World angular velocity in radians per second (axis times speed).</summary>
    public Vector3 angularVelocity { get; set; }

    public float mass
    {
        get => massField;
        set => massField = MathF.Max(value, 1e-7f);
    }

    /// <summary>The body's world position; setting it moves the transform at once (a teleport).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Moves the body to <paramref name="target"/> at the next physics step.</summary>
    public void MovePosition(Vector3 target)
    {
        pendingPosition = target;
        hasPendingPosition = true;
        sleeping = false;
    }

    /// <summary>Turns the body to <paramref name="target"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion target)
    {
        pendingRotation = target;
        hasPendingRotation = true;
        sleeping = false;
    }

    /// <summary>
    /// Pushes a dynamic body (ignored when kinematic). Force and Acceleration act over the next step;
    /// Impulse and VelocityChange change <see cref="velocity"/> at once.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        sleeping = false;
        switch (mode)
        {
            case ForceMode.Force:
                accumulatedAcceleration += force / massField;
                break;
            case ForceMode.Acceleration:
                accumulatedAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocityField += force / massField;
                break;
            default:
                velocityField += force;
                break;
        }
    }

    /// <summary>Stops simulating the body until it is woken (by <see cref="WakeUp"/>, a force, a velocity or a move).</summary>
    public void Sleep()
    {
        sleeping = true;
        velocityField = Vector3.Zero;
        angularVelocity = Vector3.Zero;
    }

    public void WakeUp() => sleeping = false;

    public bool IsSleeping() => sleeping;

    protected internal override void OnEnable() => EngineHost.Current?.GetSystem<PhysicsWorld>().AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);
}
