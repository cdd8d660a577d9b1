namespace Skitter.Engine;

/// <summary>
/// Base for code-driven motion that follows an <see cref="Animator"/> (a spider's leg cycle, a bobbing
/// head): derived classes implement <see cref="Animate"/>, which the engine calls each LateUpdate, after
/// every Update has run the state machine and before skinned meshes are skinned. The animator is the one
/// assigned, else the nearest on this object or a parent, found at Awake.
/// <para>While the render registry's culling pass finds none of the renderers on this object or below it in
/// view (<see cref="RenderRegistry.IsUnseen"/>), Animate is skipped and the time is kept; the pass that finds
/// the object in view again calls Animate once with all of it, so a cycle resumes at the phase it would have
/// reached, in the very frame it shows.</para>
/// </summary>
public abstract class ProceduralMotion : Behaviour
{
    public Animator? animator;

    // Seconds that passed while unseen, handed to the next Animate.
    float skipped;

    /// <summary>Seconds of motion held back while out of view.</summary>
    public float heldBackSeconds => skipped;

    protected internal override void Awake() => animator ??= GetComponentInParent<Animator>();

    protected internal sealed override void LateUpdate()
    {
        if (!animator.IsAlive()) return;
        float dt = Time.deltaTime;
        if (EngineHost.Current?.TryGetSystem(out RenderRegistry registry) == true && registry.IsUnseen(gameObject))
        {
            skipped += dt;
            return;
        }
        Run(dt);
    }

    /// <summary>Called by the culling pass when this object comes back into view: poses it for the time held back.</summary>
    internal void CatchUp()
    {
        if (skipped > 0f && animator.IsAlive()) Run(0f);
    }

    void Run(float dt)
    {
        float total = skipped + dt;
        skipped = 0f;
        Animate(animator!.pose, total);
    }

    /// <summary>
    /// Poses the rig exactly as <paramref name="pose"/> stands, with no time passing and no fade from what was
    /// shown: how a capture tool samples a state at a given point of its clock.
    /// </summary>
    public void Sample(in AnimatorPose pose) => PoseAt(pose);

    /// <summary>The pose of <see cref="Sample"/>; by default one Animate of no time.</summary>
    protected virtual void PoseAt(in AnimatorPose pose) => Animate(pose, 0f);

    /// <summary>Poses bones or pieces for this frame from the animator's state and phase clock.</summary>
    protected abstract void Animate(in AnimatorPose pose, float deltaTime);
}
