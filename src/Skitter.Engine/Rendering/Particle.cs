namespace Skitter.Engine;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>, in world space. The effect writes them in its Update;
/// the backend reads them through <see cref="ParticleEffect.particles"/>.
/// </summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted; it dies when this reaches <see cref="lifetime"/>.</summary>
    public float age;
    public float lifetime;

    /// <summary>Current size and colour, eased from the effect's start values to its end values over the lifetime.</summary>
    public float size;
    public Color color;
}
