namespace Skitter.Content.Audio;

/// <summary>
/// A phase accumulator that plays one <see cref="Waveform"/> at a frequency that may change every
/// sample, so sweeps and glides stay continuous.
/// </summary>
public struct Oscillator
{
    readonly Waveform wave;
    double phase;

    public Oscillator(Waveform wave, double startPhase = 0)
    {
        this.wave = wave;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>The next sample in [-1, 1] at <paramref name="hz"/>.</summary>
    public float Next(double hz)
    {
        var step = hz / Synth.SampleRate;
        var value = Shape(wave, phase, step);
        phase += step;
        phase -= Math.Floor(phase);
        return (float)value;
    }

    /// <summary>One waveform at a phase in cycles; <paramref name="step"/> is the phase advance per sample, used to smooth edges.</summary>
    public static double Shape(Waveform wave, double phase, double step) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Waveform.Square => SoftSquare(phase, step),
        Waveform.Saw => 2 * phase - 1 - PolyBlep(phase, step),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave, "unknown waveform"),
    };

    // tanh of a sine: nearly square, but with smooth edges, rounder for high notes so they do not alias.
    static double SoftSquare(double phase, double step)
    {
        var k = Math.Clamp(0.12 / Math.Max(Math.Abs(step), 1e-6), 1, 4);
        return Math.Tanh(k * Math.Sin(2 * Math.PI * phase)) / Math.Tanh(k);
    }

    // Rounds off the saw's jump over one sample either side of it.
    static double PolyBlep(double t, double dt)
    {
        dt = Math.Abs(dt);
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
