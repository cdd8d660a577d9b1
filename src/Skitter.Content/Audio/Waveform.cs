namespace Skitter.Content.Audio;

/// <summary>The shapes an <see cref="Oscillator"/> can play.</summary>
public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with rounded edges: mellow, without the fizz of a hard square.</summary>
    Square,

    /// <summary>A saw with smoothed resets, so high notes do not alias into hiss.</summary>
    Saw,
}
