namespace Skitter.Engine;

/// <summary>
/// A sound as float PCM in [-1, 1], one channel or several interleaved. Made by content code at start-up
/// (loaded or synthesised) and shared by every source and copy that plays it; the backend's mixer
/// turns it into its own sound the first time it plays it.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }

    /// <summary>The sample data, interleaved when there are several channels.</summary>
    public float[] samples { get; }

    public int channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int samplesPerChannel => samples.Length / channels;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float length => (float)samplesPerChannel / frequency;

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    public override string ToString() => $"AudioClip {name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
