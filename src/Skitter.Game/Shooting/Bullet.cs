using Corvanta.Pooler;
using VORLANDT.HealthSystem;

namespace Corvanta.WeaponSystem;

/// <summary>
/// A pooled bullet. <see cref="Trigger"/> sends it along a direction; each physics step sets its velocity
/// from the direction and counts its life down, and it goes back to its pool when the count falls below 0
/// or when it touches any body (dealing its damage first to one that takes damage).
/// </summary>
public class Bullet : Behaviour, IPooled<Bullet>
{
    public float speed = 2500f;
    public MeshRenderer? visual;
    public TrailRenderer? trailRenderer;
    public Rigidbody? rigidbody;
    public float lifeTime = 2f;
    public Vector3 direction;
    public int damage;
    public bool isFree = true;

    public int poolID { get; set; }

    public ObjectPooler<Bullet>? pool { get; set; }

    /// <summary>Raised with the bullet and what it hit (null when its life ran out), after it went back to its pool.</summary>
    public static event Action<Bullet, Collider?>? onBulletReturned;

    static Bullet() => StaticReset.Register(static () => onBulletReturned = null, ResetScope.Scene);

    protected override void Start()
    {
        if (!rigidbody.IsAlive()) rigidbody = GetComponent<Rigidbody>();
        if (rigidbody.IsAlive()) rigidbody.useGravity = false;
    }

    /// <summary>Sends the bullet along <paramref name="direction"/> from where it stands.</summary>
    public void Trigger(Vector3 direction)
    {
        isFree = false;
        if (!rigidbody.IsAlive()) rigidbody = GetComponent<Rigidbody>();
        if (rigidbody.IsAlive())
        {
            rigidbody.useGravity = false;
            rigidbody.velocity = Vector3.Zero;
        }
        this.direction = direction;
        trailRenderer?.Clear();
    }

    public void SetDamage(int damage) => this.damage = damage;

    public void SetColor(Material newColor)
    {
        if (visual.IsAlive()) visual.sharedMaterial = newColor;
        if (trailRenderer.IsAlive()) trailRenderer.material = newColor;
    }

    protected override void FixedUpdate()
    {
        if (isFree) return;
        float dt = Time.deltaTime;
        if (rigidbody.IsAlive()) rigidbody.velocity = direction * speed * dt;
        if (direction.LengthSquared() > 0f) transform.rotation = Quat.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        lifeTime -= dt;
        if (lifeTime < 0f)
        {
            GoBack(null);
            lifeTime = 2f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isFree || PassesThrough(other)) return;
        var target = other.GetComponent<IDamageable>();
        if (target is not null)
        {
            lifeTime = 2f;
            target.Damage(damage, Vector3.Zero);
        }
        GoBack(other);
    }

    // The shooter, its sword ring and other bullets share the space a bullet starts in: it flies through them.
    // Fire-rate gates and the finish are markers across the track, not targets: they would soak up the shots
    // aimed at the walkers and the boss behind them.
    static bool PassesThrough(Collider other) =>
        other.GetComponent<SpiderController>() is not null || other.GetComponent<Sword>() is not null || other.GetComponent<Bullet>() is not null
        || other.GetComponent<FireRateGate>() is not null || other.GetComponent<GameEnd>() is not null;

    /// <summary>Back to the pool now, if it is not there already (the firing system's sweep at a level's end).</summary>
    public void ReturnToPool() => GoBack(null);

    void GoBack(Collider? hit)
    {
        if (isFree) return;
        isFree = true;
        if (rigidbody.IsAlive()) rigidbody.velocity = Vector3.Zero;
        trailRenderer?.Clear();
        pool?.Free(this);
        onBulletReturned?.Invoke(this, hit);
    }
}
