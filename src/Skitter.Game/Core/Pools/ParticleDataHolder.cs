using Corvanta.Pooler;

namespace Corvanta.ParticleSystem;

/// <summary>One particle pool as the designers set it up: its type, template and size; the manager fills in the run-time fields.</summary>
public class ParticleDataHolder : DataAsset
{
    /// <summary>A label for the designers only.</summary>
    public string poolerName = "";
    public ParticleType particleType;
    public Particle? particlePrefab;
    public int poolSize;

    /// <summary>Run time: the parent of the pooled effects.</summary>
    public GameObject? poolContainer;

    /// <summary>Run time: the pool built from this holder at scene start.</summary>
    public ObjectPooler<Particle>? pool;
}
