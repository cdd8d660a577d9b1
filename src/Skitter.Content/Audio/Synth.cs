namespace Skitter.Content.Audio;

/// <summary>
/// Building blocks for the game's sounds: mono float PCM at <see cref="SampleRate"/>. Generators
/// return new buffers; the rest work in place on a buffer so a clip is built as a short chain of calls.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    // Every generated sound ends in a short fade, so cutting a ringing tail off never clicks.
    const double TailFade = 0.005;

    /// <summary>The number of samples in <paramref name="seconds"/>.</summary>
    public static int Samples(double seconds) => Math.Max(0, (int)Math.Round(seconds * SampleRate));

    /// <summary>Silence, <paramref name="seconds"/> long.</summary>
    public static float[] Silence(double seconds) => new float[Samples(seconds)];

    /// <summary>One oscillator whose pitch and gain follow functions of time in seconds.</summary>
    public static float[] Tone(double seconds, Waveform wave, Func<double, double> hz, Func<double, double> envelope)
    {
        var buffer = Silence(seconds);
        var osc = new Oscillator(wave);
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            buffer[i] = (float)(osc.Next(hz(t)) * envelope(t));
        }
        return Fade(buffer, 0, TailFade);
    }

    /// <summary>A held pitch.</summary>
    public static float[] Tone(double seconds, Waveform wave, double hz, Func<double, double> envelope) =>
        Tone(seconds, wave, _ => hz, envelope);

    /// <summary>
    /// A two-operator FM bell: a sine carrier at <paramref name="hz"/> bent by a modulator at
    /// <paramref name="ratio"/> times it. The modulation fades faster than the tone, so the strike is
    /// bright and the ring pure. Whole ratios sound like chimes, odd ones (1.4, 3.5) like metal.
    /// </summary>
    public static float[] Bell(double seconds, double hz, double ratio, double index, double decay)
    {
        var buffer = Silence(seconds);
        var carrier = 0.0;
        var modulator = 0.0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            var brightness = index * Math.Exp(-t / (decay * 0.35));
            var m = Math.Sin(2 * Math.PI * modulator) * brightness;
            buffer[i] = (float)(Math.Sin(2 * Math.PI * carrier + m) * Envelope.Strike(t, 0.002, decay));
            carrier += hz / SampleRate;
            modulator += hz * ratio / SampleRate;
            carrier -= Math.Floor(carrier);
            modulator -= Math.Floor(modulator);
        }
        return Fade(buffer, 0, TailFade);
    }

    /// <summary>A sum of decaying sines: clanks, shings and glassy pings.</summary>
    public static float[] Struck(double seconds, IReadOnlyList<Partial> partials, double attack = 0.001)
    {
        var buffer = Silence(seconds);
        foreach (var p in partials)
        {
            var step = 2 * Math.PI * p.Hz / SampleRate;
            for (var i = 0; i < buffer.Length; i++)
            {
                var t = (double)i / SampleRate;
                buffer[i] += (float)(Math.Sin(step * i) * p.Gain * Envelope.Strike(t, attack, p.Decay));
            }
        }
        return Fade(buffer, 0, TailFade);
    }

    /// <summary>
    /// Seeded white noise shaped by an envelope and, when given, a low-pass and a high-pass whose
    /// cutoffs may move over time (a rising low-pass is a whoosh).
    /// </summary>
    public static float[] NoiseBurst(double seconds, uint seed, Func<double, double> envelope,
        Func<double, double>? lowPassHz = null, Func<double, double>? highPassHz = null)
    {
        var buffer = Silence(seconds);
        var noise = new Noise(seed);
        var low = new OnePole();
        var low2 = new OnePole();
        var high = new OnePole();
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = (double)i / SampleRate;
            var x = noise.Next();
            // Two poles for the low-pass: one alone leaves noise too hissy to shape a whoosh.
            if (lowPassHz is not null) x = low2.LowPass(low.LowPass(x, lowPassHz(t)), lowPassHz(t));
            if (highPassHz is not null) x = high.HighPass(x, highPassHz(t));
            buffer[i] = (float)(x * envelope(t));
        }
        return Fade(buffer, 0, TailFade);
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="atSeconds"/>; what falls past the end is dropped.</summary>
    public static float[] Mix(float[] target, float[] source, double atSeconds = 0, double gain = 1)
    {
        var start = Samples(atSeconds);
        var count = Math.Min(source.Length, target.Length - start);
        for (var i = 0; i < count; i++) target[start + i] += (float)(source[i] * gain);
        return target;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into a looping <paramref name="target"/>: what falls past the end
    /// wraps to the start, so tails ring across the loop point as they would in the next bar.
    /// </summary>
    public static float[] MixWrapped(float[] target, float[] source, int atSample, double gain = 1)
    {
        if (target.Length == 0) return target;
        var start = ((atSample % target.Length) + target.Length) % target.Length;
        for (var i = 0; i < source.Length; i++) target[(start + i) % target.Length] += (float)(source[i] * gain);
        return target;
    }

    /// <summary>Multiplies by a gain that follows time in seconds (tremolo, wah, ducking).</summary>
    public static float[] Shape(float[] buffer, Func<double, double> gain)
    {
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= (float)gain((double)i / SampleRate);
        return buffer;
    }

    public static float[] LowPass(float[] buffer, double cutoffHz) => LowPass(buffer, _ => cutoffHz);

    public static float[] LowPass(float[] buffer, Func<double, double> cutoffHz)
    {
        var filter = new OnePole();
        for (var i = 0; i < buffer.Length; i++) buffer[i] = filter.LowPass(buffer[i], cutoffHz((double)i / SampleRate));
        return buffer;
    }

    public static float[] HighPass(float[] buffer, double cutoffHz)
    {
        var filter = new OnePole();
        for (var i = 0; i < buffer.Length; i++) buffer[i] = filter.HighPass(buffer[i], cutoffHz);
        return buffer;
    }

    /// <summary>
    /// Leaves quiet samples alone and bends louder ones smoothly towards ±1 above
    /// <paramref name="knee"/>, so peaks are rounded instead of clipped. The curve never flattens, so
    /// louder stays louder.
    /// </summary>
    public static float[] SoftLimit(float[] buffer, float knee = 0.6f)
    {
        var room = 1 - knee;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            var a = Math.Abs(x);
            if (a <= knee) continue;
            // u / (1 + u) leaves the knee at slope 1 and approaches 1 slowly, unlike tanh.
            var u = (a - knee) / room;
            buffer[i] = MathF.CopySign(knee + room * u / (1 + u), x);
        }
        return buffer;
    }

    /// <summary>Scales so the loudest sample is exactly <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalise(float[] buffer, float peak)
    {
        var max = Peak(buffer);
        if (max <= 0) return buffer;
        var gain = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
        return buffer;
    }

    /// <summary>Ramps both ends to exactly zero (raised cosine), so starting or stopping never clicks.</summary>
    public static float[] Fade(float[] buffer, double inSeconds, double outSeconds)
    {
        var fadeIn = Math.Min(Samples(inSeconds), buffer.Length / 2);
        var fadeOut = Math.Min(Samples(outSeconds), buffer.Length / 2);
        for (var i = 0; i < fadeIn; i++) buffer[i] *= Ramp(i, fadeIn);
        for (var i = 0; i < fadeOut; i++) buffer[buffer.Length - 1 - i] *= Ramp(i, fadeOut);
        return buffer;
    }

    /// <summary>
    /// Makes a one-shot ready to play: strips any DC offset, rounds off peaks, sets the loudest sample
    /// to <paramref name="peak"/> (at most 0.95) and fades both ends.
    /// </summary>
    public static float[] Finish(float[] buffer, float peak = 0.85f, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.015)
    {
        HighPass(buffer, 25);
        Fade(buffer, fadeInSeconds, fadeOutSeconds);
        Normalise(buffer, 1f);
        SoftLimit(buffer, 0.7f);
        return Normalise(buffer, Math.Min(peak, 0.95f));
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var max = 0f;
        foreach (var x in buffer) max = Math.Max(max, Math.Abs(x));
        return max;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0) return 0;
        double sum = 0;
        foreach (var x in buffer) sum += x * x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    // 0 at i = 0 rising to nearly 1 at i = length.
    static float Ramp(int i, int length) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / length));
}
