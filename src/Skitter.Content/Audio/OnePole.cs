namespace Skitter.Content.Audio;

/// <summary>
/// A one-pole filter (6 dB per octave): gentle enough to tame brightness without ringing. The
/// cutoff may change every sample, for sweeps.
/// </summary>
public struct OnePole
{
    float low;
    double lastCutoff;
    float coefficient;

    /// <summary>Lets frequencies below <paramref name="cutoffHz"/> through.</summary>
    public float LowPass(float x, double cutoffHz)
    {
        // exp is the costly part; most filters hold one cutoff for the whole sound.
        if (cutoffHz != lastCutoff || coefficient == 0)
        {
            lastCutoff = cutoffHz;
            coefficient = Coefficient(cutoffHz);
        }
        low += coefficient * (x - low);
        return low;
    }

    /// <summary>Lets frequencies above <paramref name="cutoffHz"/> through.</summary>
    public float HighPass(float x, double cutoffHz) => x - LowPass(x, cutoffHz);

    static float Coefficient(double cutoffHz)
    {
        var hz = Math.Clamp(cutoffHz, 1, Synth.SampleRate * 0.49);
        return (float)(1 - Math.Exp(-2 * Math.PI * hz / Synth.SampleRate));
    }
}
