/// <summary>
/// Marks a sword of a ring: components recognise a sword by this component on the body that entered them.
/// <see cref="EatParticle"/> is for scene content (animation events and the like) to call.
/// </summary>
public class Sword : Behaviour
{
    public GameObject? visual;
    public ParticleEffect? killParticle;

    /// <summary>Leaves the kill effect where it is, plays it, pulses, and removes the effect 2 s later.</summary>
    public void EatParticle() => SwordEffects.PlayDetached(killParticle);
}
