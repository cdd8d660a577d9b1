namespace Skitter.Engine;

/// <summary>Which way a <see cref="ParticleEffect"/> throws its particles.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleEffect.spread"/> degrees of the transform's forward.</summary>
    Cone,

    /// <summary>Every direction alike.</summary>
    Sphere,
}
