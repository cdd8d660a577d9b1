namespace GameDevUtils;

/// <summary>
/// A component base that raises <see cref="OnInit"/> before the first frame, <see cref="OnUpdate"/> each
/// frame and <see cref="OnFixedUpdate"/> each physics step, and finds its collider, rigid body and
/// animator on its own object on first use.
/// </summary>
public abstract class GameDevBehaviour : Behaviour
{
    Collider? colliderField;
    Rigidbody? rigidbodyField;
    Animator? animatorField;

    public event Action? OnInit;
    public event Action? OnUpdate;
    public event Action? OnFixedUpdate;

    public Collider? Collider => colliderField.IsAlive() ? colliderField : colliderField = GetComponent<Collider>();

    public Rigidbody? Rigidbody => rigidbodyField.IsAlive() ? rigidbodyField : rigidbodyField = GetComponent<Rigidbody>();

    public Animator? Animator => animatorField.IsAlive() ? animatorField : animatorField = GetComponent<Animator>();

    protected override void Start() => OnInit?.Invoke();

    protected override void Update() => OnUpdate?.Invoke();

    protected override void FixedUpdate() => OnFixedUpdate?.Invoke();
}
