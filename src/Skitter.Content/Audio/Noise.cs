namespace Skitter.Content.Audio;

/// <summary>
/// White noise from a seeded xorshift32, so a clip built from it sounds the same on every run.
/// </summary>
public struct Noise
{
    uint state;

    public Noise(uint seed)
    {
        // Zero would lock xorshift at zero forever.
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>The next value, evenly spread over [-1, 1).</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>The next value, evenly spread over [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;
}
