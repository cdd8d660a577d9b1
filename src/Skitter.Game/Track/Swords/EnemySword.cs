/// <summary>An enemy's sword: the same fields and operation as <see cref="Sword"/>, but not recognised as a player's sword.</summary>
public class EnemySword : Behaviour
{
    public GameObject? visual;
    public ParticleEffect? killParticle;

    public void EatParticle() => SwordEffects.PlayDetached(killParticle);
}
