using Corvanta.Pooler;

namespace Corvanta.WeaponSystem;

/// <summary>
/// A gun: where bullets start, the wait between shots, the bullet template, the magazine size and the
/// bullet pool in use (empty until the weapon fills one).
/// </summary>
public abstract class Weapon : Behaviour
{
    public Transform? muzzlePoint;
    public float fireRate = 0.3f;
    public Bullet? bullet;
    public int magSize = 30;
    public ObjectPooler<Bullet> pooler = new();

    public virtual void Reload() { }

    public virtual void AddAmmo(float amount) { }

    public virtual void Shot(Vector3 aimPoint) { }

    /// <summary>The unit vector from <paramref name="from"/> to <paramref name="aim"/>, or zero when they (nearly) meet.</summary>
    protected static Vector3 Aim(Vector3 from, Vector3 aim)
    {
        var d = aim - from;
        float length = d.Length();
        return length <= 0.00001f ? Vector3.Zero : d / length;
    }
}
