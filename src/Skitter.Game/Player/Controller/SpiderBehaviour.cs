using GameDevUtils;
using VORLANDT;

/// <summary>
/// An exchangeable movement asset bound to a <see cref="GameDevBehaviour"/>; exactly one has control at a time.
/// Shared by reference, so its run-time state belongs to the one spider that uses it.
/// </summary>
public abstract class SpiderBehaviour : DataAsset
{
    public GameDevBehaviour? behaviour;
    public RangeBy movementRange = new();
    public float forwardSpeed;
    public float rotationSpeed;
    bool canControl;

    public virtual bool CanControl
    {
        get => canControl;
        set => canControl = value;
    }

    /// <summary>Binds to a controller: Init, DoFixedUpdate and DoUpdate join its events.</summary>
    public virtual void Init(GameDevBehaviour owner)
    {
        behaviour = owner;
        owner.OnInit += Init;
        owner.OnFixedUpdate += DoFixedUpdate;
        owner.OnUpdate += DoUpdate;
    }

    public virtual void Init() => CanControl = false;

    public abstract void DoUpdate();

    public abstract void DoFixedUpdate();
}
