namespace Skitter.Engine;

/// <summary>
/// A camera shot: where a camera should be, not a camera itself. Each camera stage (after every LateUpdate) it
/// moves its own transform: to <see cref="follow"/>'s position plus <see cref="followOffset"/> turned by the
/// target's yaw (heading only, so the shot stays level when the target pitches or rolls), eased by
/// <see cref="damping"/>, then turned to face <see cref="lookAt"/>. Without targets it stays where scene code put
/// it (a fixed shot). The <see cref="CameraBrain"/> copies the live one's pose, with <see cref="noise"/> on top.
/// The live one is the enabled one with the highest <see cref="priority"/>, ties going to the most recently
/// enabled; a <see cref="CameraRig"/> sets priorities by state name.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int priority = 10;
    public Transform? follow;
    public Transform? lookAt;

    /// <summary>Offset from the follow target in world units, turned by the target's heading: (0, 2, -5) sits behind and above it.</summary>
    public Vector3 followOffset = new(0f, 2f, -5f);

    /// <summary>Seconds to close most (63%) of the gap to the follow position; 0 follows rigidly.</summary>
    public float damping;

    /// <summary>Vertical field of view in degrees given to the camera while this shot is live.</summary>
    public float fieldOfView = 60f;

    /// <summary>The shot's noise stage: the profile that shakes it, or null for none.</summary>
    public CameraNoise? noise = new();

    internal int enableOrder;
    bool placed;

    /// <summary>The pose this shot asks for, as of the last camera stage.</summary>
    public CameraPose State => new(transform.position, transform.rotation, fieldOfView);

    /// <summary>The shot the camera brains go to now.</summary>
    public bool IsLive => EngineHost.Current?.TryGetSystem(out CameraSystem system) == true && system.LiveCamera == this;

    /// <summary>The follow position for the target's current pose, ignoring damping.</summary>
    public Vector3 DesiredPosition(Transform target)
    {
        var forward = target.forward;
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-10f ? MathF.Atan2(forward.X, forward.Z) : 0f;
        return target.position + Vector3.Transform(followOffset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>Moves to the follow position and turns to the look target; the first update after enabling snaps.</summary>
    internal void UpdateShot(float dt)
    {
        var t = transform;
        if (follow.IsAlive())
        {
            var target = DesiredPosition(follow);
            if (!placed || damping <= 0f) t.position = target;
            else t.position = Vector3.Lerp(t.position, target, 1f - MathF.Exp(-dt / damping));
        }
        if (lookAt.IsAlive())
        {
            var toTarget = lookAt.position - t.position;
            if (toTarget.LengthSquared() > 1e-10f) t.rotation = Quat.LookRotation(toTarget, Vector3.UnitY);
        }
        placed = true;
        noise?.Advance(dt);
    }

    /// <summary>This shot's shake offsets now (zero without noise).</summary>
    internal void SampleNoise(out Vector3 positionOffset, out Vector3 rotationOffsetDegrees)
    {
        if (noise is null)
        {
            positionOffset = Vector3.Zero;
            rotationOffsetDegrees = Vector3.Zero;
            return;
        }
        noise.Sample(out positionOffset, out rotationOffsetDegrees);
    }

    protected internal override void OnEnable()
    {
        placed = false;
        EngineHost.Current?.GetSystem<CameraSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        if (EngineHost.Current?.TryGetSystem(out CameraSystem system) == true) system.Remove(this);
    }
}
