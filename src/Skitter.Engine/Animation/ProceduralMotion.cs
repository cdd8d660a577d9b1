namespace Skitter.Engine;

/// <summary>
/// Base for code-driven motion that follows an <see cref="Animator"/> (a spider's leg cycle, a bobbing
/// head): derived classes implement <see cref="Animate"/>, which the engine calls each LateUpdate, after
/// every Update has run the state machine and before skinned meshes are skinned. The animator is the one
/// assigned, else the nearest on this object or a parent, found at Awake.
/// </summary>
public abstract class ProceduralMotion : Behaviour
{
    public Animator? animator;

    protected internal override void Awake() => animator ??= GetComponentInParent<Animator>();

    protected internal sealed override void LateUpdate()
    {
        if (!animator.IsAlive()) return;
        Animate(animator.pose, Time.deltaTime);
    }

    /// <summary>Poses bones or pieces for this frame from the animator's state and phase clock.</summary>
    protected abstract void Animate(in AnimatorPose pose, float deltaTime);
}
