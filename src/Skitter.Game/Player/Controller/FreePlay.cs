using VORLANDT.CharacterController3;

/// <summary>
/// The free-play movement (behaviour 1 of <see cref="SpiderController"/>): the spider turns toward the
/// stick and walks forward at full speed whatever the deflection. Without a stick deflection the virtual
/// axes steer (WASD and the arrow keys on a desktop).
/// </summary>
public class FreePlay : SpiderBehaviour
{
    public JoyStickInput? joyStickInput;
    public float currentRotation;
    public Vector3 currentVelocity;
    public readonly string idle = "Idle";
    public readonly string walk = "Walk";

    public override void Init()
    {
        CanControl = false;
        joyStickInput = new JoyStickInput(120f, false, true);
        forwardSpeed = 13f;
        rotationSpeed = 15f;
    }

    public override void DoUpdate() => joyStickInput?.Calculate();

    public override void DoFixedUpdate()
    {
        if (!CanControl || behaviour is null || !behaviour.IsAlive())
        {
            currentVelocity = Vector3.Zero;
            return;
        }
        var d = Direction();
        Movement(d);
        Rotation(d);
        UpdateAnimator(d);
    }

    /// <summary>The stick's deflection, else the virtual axes (keys), at most unit length.</summary>
    public Vector2 Direction()
    {
        var d = joyStickInput?.JoystickDirection ?? Vector2.Zero;
        if (d.LengthSquared() > 0f) return d;
        var axes = new Vector2(Input.GetAxis(InputAxis.Horizontal), Input.GetAxis(InputAxis.Vertical));
        float length = axes.Length();
        return length > 1f ? axes / length : axes;
    }

    void Movement(Vector2 d)
    {
        var body = behaviour!.Rigidbody;
        var vertical = body.IsAlive() ? body.velocity.Y : 0f;
        var flat = Vector3.Zero;
        if (d.Length() > 0f)
        {
            var forward = behaviour.transform.forward;
            flat = new Vector3(forward.X, 0f, forward.Z) * forwardSpeed;
        }
        currentVelocity = new Vector3(flat.X, vertical, flat.Z);
        if (body.IsAlive()) body.velocity = currentVelocity;
    }

    void Rotation(Vector2 d)
    {
        if (d.Length() <= 0f) return;
        currentRotation = MathF.Atan2(d.X, d.Y) * 57.29578f;
        var target = Quat.AngleAxis(currentRotation, Vector3.UnitY);
        var t = behaviour!.transform;
        t.rotation = Quat.Slerp(t.rotation, target, rotationSpeed * Time.deltaTime);
    }

    void UpdateAnimator(Vector2 d)
    {
        var animator = behaviour is SpiderController { spiderHandler.currentAnimator: { } model } ? model : behaviour!.Animator;
        animator?.SetTrigger(d.Length() > 0f ? walk : idle);
    }
}
