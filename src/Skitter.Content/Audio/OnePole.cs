namespace Skitter.Content.Audio;

/// <summary>
/// A one-pole filter (6 dB per octave), gentle enough to tame brightness without ringing. Built by
/// the bilinear transform, so the high-pass keeps full level up to the top of the band and the low-pass
/// falls to nothing there. The cutoff may change every sample, for sweeps.
/// </summary>
public struct OnePole
{
    float state;
    double lastCutoff;
    float gain;

    /// <summary>Lets frequencies below <paramref name="cutoffHz"/> through.</summary>
    public float LowPass(float x, double cutoffHz)
    {
        // tan is the costly part; most filters hold one cutoff for the whole sound.
        if (cutoffHz != lastCutoff || gain == 0)
        {
            lastCutoff = cutoffHz;
            var g = Math.Tan(Math.PI * Math.Clamp(cutoffHz, 1, Synth.SampleRate * 0.49) / Synth.SampleRate);
            gain = (float)(g / (1 + g));
        }
        var v = (x - state) * gain;
        var low = v + state;
        state = low + v;
        return low;
    }

    /// <summary>Lets frequencies above <paramref name="cutoffHz"/> through.</summary>
    public float HighPass(float x, double cutoffHz) => x - LowPass(x, cutoffHz);
}
