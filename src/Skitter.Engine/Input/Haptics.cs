namespace Skitter.Engine;

/// <summary>
/// Vibration feedback the game asks for (hits, boss blows). Game code calls <see cref="HeavyImpact"/>;
/// the backend sets <see cref="device"/> after the host is made. Each host start puts back a fresh
/// <see cref="RecordingHapticsDevice"/>, turns haptics on and zeroes <see cref="Pulses"/>.
/// </summary>
public static class Haptics
{
    static Haptics() => StaticReset.Register(Reset);

    public static IHapticsDevice device { get; set; } = new RecordingHapticsDevice();

    /// <summary>The player's setting: when off, pulses are neither sent nor counted.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>Pulses sent since the host started.</summary>
    public static int Pulses { get; private set; }

    public static void HeavyImpact()
    {
        if (!enabled) return;
        Pulses++;
        device.HeavyImpact();
    }

    static void Reset()
    {
        device = new RecordingHapticsDevice();
        enabled = true;
        Pulses = 0;
    }
}
