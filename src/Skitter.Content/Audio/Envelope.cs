namespace Skitter.Content.Audio;

/// <summary>Gain curves over time in seconds, from 0 to 1.</summary>
public static class Envelope
{
    /// <summary>
    /// Attack to 1, decay to <paramref name="sustain"/>, hold, then release to 0 by
    /// <paramref name="length"/>.
    /// </summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double length)
    {
        if (t < 0 || t >= length) return 0;
        var level = t < attack ? t / attack
            : t < attack + decay ? 1 - (1 - sustain) * ((t - attack) / decay)
            : sustain;
        var releaseStart = length - release;
        if (t > releaseStart) level *= (length - t) / release;
        return level;
    }

    /// <summary>
    /// A linear attack, then an exponential fall that loses about 63% every
    /// <paramref name="decay"/> seconds: the shape of anything struck or plucked.
    /// </summary>
    public static double Strike(double t, double attack, double decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Rises and falls in one smooth hump, peaking at <paramref name="peakAt"/>: whooshes.</summary>
    public static double Swell(double t, double length, double peakAt)
    {
        if (t <= 0 || t >= length) return 0;
        var x = t < peakAt ? t / peakAt : 1 - (t - peakAt) / (length - peakAt);
        return x * x * (3 - 2 * x);
    }
}
