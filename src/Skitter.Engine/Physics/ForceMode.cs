namespace Skitter.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector: continuous forces act over the next step, the others at once.</summary>
public enum ForceMode
{
    /// <summary>Newtons: divided by mass, applied over the next physics step.</summary>
    Force,

    /// <summary>Metres per second squared: applied over the next physics step, mass ignored.</summary>
    Acceleration,

    /// <summary>Newton-seconds: divided by mass, added to the velocity at once.</summary>
    Impulse,

    /// <summary>Metres per second: added to the velocity at once, mass ignored.</summary>
    VelocityChange,
}
