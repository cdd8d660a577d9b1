namespace Skitter.Content.Audio;

/// <summary>
/// The guns' shots and the reload click, synthesised like the other effects: a noise crack over a falling
/// thump, smaller and brighter for the pistol, longer and lower for the heavy gun. Built once, shared.
/// </summary>
public static class GunClips
{
    static Func<double, double> Strike(double attack, double decay) => t => Envelope.Strike(t, attack, decay);

    static Func<double, double> Fixed(double hz) => _ => hz;

    static float[] Shot(double length, uint seed, double crackHz, double thumpFrom, double thumpTo, double decay, double gain)
    {
        var b = Synth.Silence(length);
        Synth.Mix(b, Synth.NoiseBurst(length * 0.6, seed, Strike(0.0008, decay * 0.4), Fixed(crackHz), Fixed(crackHz * 0.15)), 0, 0.9);
        Synth.Mix(b, Synth.Tone(length, Waveform.Sine, t => Sweep.Exponential(thumpFrom, thumpTo, t, decay), Strike(0.001, decay)), 0, gain);
        return Synth.Finish(b, 0.85f);
    }

    static readonly Lazy<float[]> pistol = new(() => Shot(0.16, 61, 5200, 420, 140, 0.03, 0.6));
    static readonly Lazy<float[]> rifle = new(() => Shot(0.2, 62, 3800, 300, 90, 0.045, 0.8));
    static readonly Lazy<float[]> carbine = new(() => Shot(0.14, 63, 4600, 360, 120, 0.028, 0.7));
    static readonly Lazy<float[]> heavy = new(() => Shot(0.32, 64, 2400, 180, 45, 0.09, 1.1));
    static readonly Lazy<float[]> reload = new(() =>
    {
        var b = Synth.Silence(0.3);
        Synth.Mix(b, Synth.NoiseBurst(0.03, 65, Strike(0.0005, 0.006), Fixed(3000)), 0, 0.7);
        Synth.Mix(b, Synth.Tone(0.05, Waveform.Square, 900, Strike(0.0005, 0.01)), 0.16, 0.3);
        Synth.Mix(b, Synth.NoiseBurst(0.04, 66, Strike(0.0005, 0.008), Fixed(2200)), 0.18, 0.8);
        return Synth.Finish(b, 0.6f);
    });

    /// <summary>The shot of the gun at <paramref name="index"/> in the gun list (0 the pistol … 3 the heavy gun).</summary>
    public static float[] Shot(int index) => index switch
    {
        0 => pistol.Value,
        1 => rifle.Value,
        2 => carbine.Value,
        _ => heavy.Value,
    };

    public static float[] Reload() => reload.Value;
}
