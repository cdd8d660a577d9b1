using Corvanta.ParticleSystem;
using Corvanta.WeaponSystem;

namespace Skitter.Content.Scenes;

/// <summary>A spark where a bullet strikes something, from the scene's hit particle pool.</summary>
public sealed class BulletHitEffects : Behaviour
{
    Action<Bullet, Collider?>? onReturned;

    protected override void Awake()
    {
        onReturned = OnReturned;
        Bullet.onBulletReturned += onReturned;
    }

    protected override void OnDestroy() => Bullet.onBulletReturned -= onReturned;

    static void OnReturned(Bullet bullet, Collider? hit)
    {
        if (hit is null) return;
        ParticleManager.Instance.PlayParticle(ParticleType.Hit, bullet.transform.position);
    }
}
