namespace Skitter.Content.Audio;

/// <summary>Frequency curves over time in seconds.</summary>
public static class Sweep
{
    /// <summary>
    /// From <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="duration"/> seconds,
    /// evenly in pitch (so an octave takes as long at the top as at the bottom), then holding.
    /// </summary>
    public static double Exponential(double from, double to, double t, double duration)
    {
        var x = Math.Clamp(t / duration, 0, 1);
        return from * Math.Pow(to / from, x);
    }

    /// <summary>A glide that approaches <paramref name="to"/> quickly, then settles, like a slide into a note.</summary>
    public static double Glide(double from, double to, double t, double time)
    {
        if (t <= 0) return from;
        return to * Math.Pow(from / to, Math.Exp(-t / time));
    }

    /// <summary>A sinusoidal wobble of <paramref name="depth"/> (a fraction, 0.01 ≈ 17 cents) around <paramref name="hz"/>.</summary>
    public static double Vibrato(double hz, double t, double rate, double depth) =>
        hz * (1 + depth * Math.Sin(2 * Math.PI * rate * t));

    /// <summary>Equal-tempered frequency of a MIDI note (69 = A 440).</summary>
    public static double Note(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);
}
