/// <summary>Marks a gun model the spider carries: where its bullets start and its muzzle flash.</summary>
public class Gun : Behaviour
{
    public Transform? firePoint;
    public ParticleEffect? muzleFlash;
}
