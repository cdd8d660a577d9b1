using Corvanta.Pooler;

namespace Corvanta.ParticleSystem;

/// <summary>A pooled particle effect; the manager frees it 1 second after playing it.</summary>
public class Particle : Behaviour, IPooled<Particle>
{
    public int poolID { get; set; }

    public ObjectPooler<Particle>? pool { get; set; }

    /// <summary>The effect played at the requested spot.</summary>
    public ParticleEffect? particle;

    Action? freeAction;

    /// <summary><see cref="FreePool"/> as a delegate made once (as the pool is built), so scheduling the free allocates nothing.</summary>
    public Action FreeAction => freeAction ??= FreePool;

    /// <summary>Returns this effect to its pool (deactivating it, which clears its particles).</summary>
    public void FreePool() => pool?.Free(this);
}
