using Corvanta.Pooler;

namespace Corvanta.ParticleSystem;

/// <summary>
/// Pooled particle bursts at world positions, one fixed pool per <see cref="ParticleType"/>, built at creation.
/// Each effect returns to its pool 1 second of game time after it was played.
/// </summary>
public class ParticleManager : SingletonLocal<ParticleManager>
{
    const string SafeReturn = " !! Safe Return !! ";

    /// <summary>Seconds of game time an effect stays out of its pool.</summary>
    public const float PlayTime = 1f;

    public ParticleDataHolder[] popupPoolers = [];

    /// <summary>Parents every pooled effect.</summary>
    public GameObject? container;

    public Dictionary<ParticleType, ParticleDataHolder> popupDictionary = [];

    protected override void Awake()
    {
        base.Awake();
        if (popupPoolers is null || popupPoolers.Length == 0)
        {
            LogError("Pooler Data Not Assigned");
            return;
        }
        if (!container.IsAlive())
        {
            LogError("Container Not Assigned");
            return;
        }
        foreach (var holder in popupPoolers)
        {
            if (holder is null) continue;
            // A second holder of a type would build a pool nobody can reach.
            if (popupDictionary.ContainsKey(holder.particleType))
            {
                LogError("Pooler Type Assigned Twice: " + holder.particleType);
                continue;
            }
            if (!holder.particlePrefab.IsAlive())
            {
                LogError("Pooler Prefab Not Assigned: " + holder.particleType);
                continue;
            }
            holder.poolContainer = container;
            holder.pool = new ObjectPooler<Particle>();
            holder.pool.Initialize(holder.poolSize, holder.particlePrefab, holder.poolContainer);
            popupDictionary.Add(holder.particleType, holder);
        }
    }

    /// <summary>A free effect of the type, activated; null (logged) when the type has no pool, null when its pool is used up.</summary>
    public Particle? GetParticle(ParticleType particleType)
    {
        if (popupDictionary.TryGetValue(particleType, out var holder) && holder.pool is not null) return holder.pool.GetNew();
        LogError("Provided Particle Type Does not Exist");
        return null;
    }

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
        else host.Delay(PlayTime, p.FreePool);
    }

    static void LogError(string message) => Log.Error(message + SafeReturn);
}
