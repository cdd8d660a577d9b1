using Corvanta.Pooler;

namespace Corvanta.ParticleSystem;

/// <summary>
/// Pooled particle bursts at world positions, one fixed pool per <see cref="ParticleType"/>, built at creation.
/// Each effect returns to its pool 1 second of game time after it was played.
/// </summary>
public class ParticleManager : SingletonLocal<ParticleManager>
{
    /// <summary>Seconds of game time an effect stays out of its pool.</summary>
    public const float PlayTime = 1f;

    public ParticleDataHolder[] popupPoolers = [];

    /// <summary>Parents every pooled effect.</summary>
    public GameObject? container;

    public Dictionary<ParticleType, ParticleDataHolder> popupDictionary = [];

    protected override void Awake()
    {
        base.Awake();
        if (!PoolSetup.Check(popupPoolers, container)) return;
        PoolSetup.Build(popupPoolers, container!, popupDictionary, h => (h.particleType, h.particlePrefab, h.poolSize), (h, pool) =>
        {
            h.poolContainer = container;
            h.pool = pool;
            foreach (var particle in pool.instances) _ = particle.FreeAction;
        });
    }

    /// <summary>A free effect of the type, activated; null (logged) when the type has no pool, null when its pool is used up.</summary>
    public Particle? GetParticle(ParticleType particleType) => PoolSetup.Take(popupDictionary, particleType, poolOf, "Provided Particle Type Does not Exist");

    // Made with the manager, at load: a lambda in place, or a static field, is made the first time it is reached in play.
    readonly Func<ParticleDataHolder, ObjectPooler<Particle>?> poolOf = static h => h.pool;

    /// <summary>Plays one pooled effect at a world position; it goes back to its pool <see cref="PlayTime"/> later.</summary>
    public void PlayParticle(ParticleType particleType, Vector3 position)
    {
        var p = GetParticle(particleType);
        if (p is null) return;
        // Placed before playing: the burst is emitted where the effect is at that moment.
        p.transform.position = position;
        if (p.particle.IsAlive()) p.particle.Play();
        // An engine delay, not a tween: a scene's KillAll of tweens must not strand the effect out of its pool.
        var host = EngineHost.Current;
        if (host is null) p.FreePool();
        else host.DelayPooled(PlayTime, p.FreeAction);
    }
}
